using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// Says once per save what three things on the field are for, the first time the player meets
/// each with the field in front: a gift box on the board, the bin (when a turret is first picked
/// up), the flying saucer. The hints take their turn on the message lane, after the guide's line.
/// </summary>
public sealed class FirstTimeHints : Behaviour
{
    public const float CheckInterval = 0.25f;
    private float wait;

    protected override void Update()
    {
        wait -= Time.unscaledDeltaTime;
        if (wait > 0f) return;
        wait = CheckInterval;
        var game = Game.instance;
        if (game is null || !game.isMain || UIManager.CurUIID != UIManager.UI_Main) return;
        // One tip at a time: a timed line of the guide goes first; its lasting first-merge line makes way.
        if (FirstRunGuide.instance is { mode: FirstRunGuide.Mode.Hint or FirstRunGuide.Mode.Road }) return;
        // Not on the guided first merge: that drag is about merging, not about throwing away.
        if (game.clickTurretObj is not null) { if (UserData.IsGuideDone()) Offer(UserData.HintBinKey, UI_Prompt.HintBin); }
        else if (game.isAppearUFO) Offer(UserData.HintSaucerKey, UI_Prompt.HintSaucer);
        else if (HasGiftBox(game)) Offer(UserData.HintGiftBoxKey, UI_Prompt.HintGiftBox);
    }

    private static void Offer(string key, int type)
    {
        if (UserData.IsHintShown(key)) return;
        UserData.SetHintShown(key);
        UI_Prompt.Show(type);
    }

    private static bool HasGiftBox(Game game)
    {
        for (int i = 0; i < game.CellCount; i++)
            if (game.GetCell(i) is { itemState: Compound_Item.CompoundState.Gift }) return true;
        return false;
    }
}
