using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Screens;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// What the HUD shows, published for the UI dump (window tests read it): balances, level, the
/// front panel and the turrets standing on the board. Numbers only, so publishing allocates nothing.
/// </summary>
public sealed class HudState : Behaviour
{
    public const float Interval = 0.25f;

    private float publishTime;

    protected override void Update()
    {
        publishTime -= Time.deltaTime;
        if (publishTime > 0f) return;
        publishTime = Interval;
        Publish();
    }

    public static void Publish()
    {
        UiDump.SetState("gold", UserData.GetGold());
        UiDump.SetState("jewel", UserData.GetJewelValue());
        UiDump.SetState("level", UserData.GetRecentLevel());
        UiDump.SetState("curUIID", UIManager.CurUIID);
        var g = Game.instance;
        int turrets = 0;
        if (g is not null)
        {
            for (int id = 0; id < g.turretPos_List.Count; id++)
                if (g.GetCell(id) is { level: > 0 }) turrets++;
            UiDump.SetState("isMain", g.isMain);
            UiDump.SetState("gameSpeed", g.GameSpeed);
        }
        // 1 while the start-of-day chain (offline gold, sign-in) has not had its turn yet.
        if (UI_Main.instance is { } main) UiDump.SetState("startOfDay", main.isStart);
        UiDump.SetState("turrets", turrets);
    }
}
