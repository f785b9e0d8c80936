using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Screens;

namespace Mergefront.Battlefield;

/// <summary>
/// Where the board meets the gifts and coins (their own part of this class fills the partial
/// methods in). Without them the board still works: no boxes open and gold is paid at once.
/// </summary>
public sealed partial class Game
{
    /// <summary>Starts a gift box just made for cell <paramref name="itemId"/>.</summary>
    public void InitGiftBox(GameObject box, int itemId, string levelIds, Vector3 cellPos, bool big)
    {
        bool done = false;
        InitGiftBoxPart(box, itemId, levelIds, cellPos, big, ref done);
        if (!done) box.transform.position = cellPos;
    }

    /// <summary>Opens the gift box standing on a tapped cell.</summary>
    public void OpenGiftBox(GameObject? box)
    {
        if (!EngineObject.IsAlive(box)) return;
        OpenGiftBoxPart(box!);
    }

    /// <summary>Drops one coin worth <paramref name="gold"/> at <paramref name="pos"/>; without coins the gold is paid at once.</summary>
    public void DropCoin(ulong gold, Vector3 pos)
    {
        bool done = false;
        DropCoinPart(gold, pos, ref done);
        if (done) return;
        PayGold(gold);
    }

    /// <summary>Credits gold through the bottom bar, or straight into the save without one.</summary>
    public static void PayGold(ulong gold)
    {
        if (UI_Bottom.instance is { } b) b.AddGold(gold, "Game");
        else UserData.AddGold(gold);
        GoldEarned += gold;
    }

    /// <summary>Gold paid out for kills since the host started (for the bot's table).</summary>
    public static ulong GoldEarned;

    partial void InitGiftBoxPart(GameObject box, int itemId, string levelIds, Vector3 cellPos, bool big, ref bool done);
    partial void OpenGiftBoxPart(GameObject box);
    partial void DropCoinPart(ulong gold, Vector3 pos, ref bool done);
}
