using Mergefront.Engine;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Battlefield;

/// <summary>
/// The battlefield's calls into panels and services that are built elsewhere. Every call copes
/// with the other side being absent: a panel that does not exist opens nothing.
/// </summary>
internal static class BattlefieldLinks
{
    /// <summary>Sets the text of the label on <paramref name="go"/>.</summary>
    public static void SetLabel(GameObject go, string text) => Hud.SetText(go, text);

    public static void LevelWin(string level) => StatisticData.instance?.OnStatistic_LevelWin(level);

    public static void LevelFail(string level) => StatisticData.instance?.OnStatistic_LevelFail(level);

    public static void BuyTurretStat(int level) => StatisticData.instance?.OnStatistic_BuyTurretLevel_Sum(level);

    /// <summary>Feeds the interstitial meter without showing an ad.</summary>
    public static void AddInterstitialPoints(float points) => GameAdvert.instance?.IsShowInterstitial_2(points);

    public static void OpenResult(int type)
    {
        PanelCalls.Init(UIManager.OpenUI(UIManager.UI_Result, UIManager.UI_None), type);
    }

    public static void OpenPrompt(int type)
    {
        PanelCalls.Init(UIManager.OpenUI(UIManager.UI_Prompt, UIManager.UI_None), type);
    }

    /// <summary>Opens the unlock-award panel for <paramref name="level"/>; false when this build has none.</summary>
    public static bool OpenUnlockAward(int level)
        => PanelCalls.Init(UIManager.OpenUI(UIManager.UI_UnLockAward, UIManager.UI_None), level);

    public static void OpenFreeUpgradeTurret(int level, Compound_Item cell)
    {
        PanelCalls.Call(UIManager.OpenUI(UIManager.UI_FreeUpgradeTurret, UIManager.UI_None), "Init", level, cell);
    }

    public static void OpenBigGift(int type)
    {
        PanelCalls.Init(UIManager.OpenUI(UIManager.UI_BigGift, UIManager.UI_None), type);
    }

    public static void OpenGiftBox(GameObject? box) => Game.instance?.OpenGiftBox(box);
}
