using System.Globalization;
using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The screens' side of the battlefield: turns what happens there into counters, banners and
/// panels. Money never passes through here: the wallet pays, the bars show it.
/// </summary>
public sealed class BattlefieldHud : IBattlefieldHud
{
    private readonly Game game;

    public BattlefieldHud(Game game) => this.game = game;

    public bool BoardInFront => UIManager.CurUIID == UIManager.UI_Main;

    public bool GiftBoxTappable => UIManager.CurUIID is UIManager.UI_Main or UIManager.UI_Result;

    public GameObject? GoldCounter => UI_Bottom.instance?.m_Gold_Obj;

    public Vector3 AwardTarget(int type)
    {
        GameObject? target = (AwardKinds.Of(type)?.Target ?? Economy.AwardTarget.GoldCounter) switch
        {
            Economy.AwardTarget.JewelCounter => UI_Top.instance?.m_Jewel_Obj,
            Economy.AwardTarget.SpeedUpButton => UI_Main.instance?.m_SpeedUp_Btn_Obj,
            Economy.AwardTarget.AutoMergeButton => UI_Main.instance?.m_AutoMode_Btn_Obj,
            Economy.AwardTarget.DoubleGoldButton => UI_Main.instance?.m_DoubleGold_Btn_Obj,
            _ => UI_Bottom.instance?.m_Gold_Obj,
        };
        return target is not null ? target.transform.position : Vector3.Zero;
    }

    public Vector3 AwardBoxSource => UI_Main.instance is { } main ? main.transform.position : Vector3.Zero;

    public void LevelBanner(int level, bool shown)
    {
        var banner = UI_Main.instance?.m_LevelPrompt_Obj;
        if (!EngineObject.IsAlive(banner)) return;
        banner!.SetActive(shown);
        if (shown) UI_Main.instance?.m_ChapterBanner?.AnnounceIfNew(level);
        if (shown && banner.transform.childCount > 0)
            Hud.SetText(banner.transform.GetChild(0).gameObject,
                UI_Config.GetTxt("txt_unit_level").Replace("%", level.ToString(CultureInfo.InvariantCulture)));
    }

    public void LevelStarted(int level) => UI_Top.instance?.OnCurLevelInit();

    public void LevelEnded(bool won)
    {
        if (won) GameServices.Find<MilestoneCelebration>()?.CelebrateIfMilestone(game.level);
        if (!won)
        {
            UI_Bottom.instance?.OnShowRedDot_Upgrade_True();
            FirstRunGuide.instance?.OnLevelLost();
        }
        else FirstRunGuide.instance?.OnLevelWon();
        UIManager.Open<UI_Result>()?.Init(won ? UI_Result.Won : UI_Result.Lost);
        if (unlockHeld)
        {
            unlockHeld = false;
            game.StartCoroutine(UnlockAfterBanner());
        }
    }

    // A newcomer's first level: an unlock award earned during it waits for the level's result,
    // so the first victory is seen rather than won behind the award. The save keeps it pending.
    private bool unlockHeld;

    private bool FirstLevelUnderWay()
        => game.isPlay && game.LevelsWon == 0 && game.level == StaticData.startLevel && UserData.GetRecentLevel() == StaticData.startLevel;

    private System.Collections.IEnumerator UnlockAfterBanner()
    {
        while (UIManager.IsShown(UIManager.UI_Result)) yield return null;
        int level = UserData.GetPendingUnlockAward();
        if (level > 0) game.Open_UnlockAward(level);
    }

    public void BuyPriceChanged() => UI_Bottom.instance?.OnBuyPriceInit();

    // Storage full with room in front is not a full board: the message says which.
    public void BoardFull(bool frontRowHasRoom) => UI_Prompt.Show(frontRowHasRoom ? UI_Prompt.StorageFull : UI_Prompt.BoardFull);

    public bool TurretUnlocked(int level)
    {
        if (FirstLevelUnderWay() && UIManager.GetUi(UIManager.UI_Result) is not null)
        {
            unlockHeld = true;
            return false;
        }
        // Opened over whatever panel is in front, so closing it gives the front back to that panel.
        UIManager.Open<UI_UnlockAward>(UIManager.OriginFor(UIManager.UI_UnLockAward))?.Init(level);
        return true;
    }

    public void FreeUpgradeOffered(int level, Compound_Item cell)
        => UIManager.Open<UI_FreeUpgradeTurret>(UIManager.OriginFor(UIManager.UI_FreeUpgradeTurret))?.Init(level, cell);

    public void TurretBinned(Compound_Item cell, int level) => UI_Main.instance?.m_BinUndo?.Offer(cell, level);

    public void FlyingGiftCaught() => UIManager.Open<UI_BigGift>()?.Init(UI_BigGift.FromFlyingGift);

    public void BigGiftOpened() => UIManager.Open<UI_BigGift>()?.Init(UI_BigGift.FromBigGiftBox);

    public void RatingWanted() => UIManager.Open<UI_Rate>();

    /// <summary>
    /// The victory gift opens; while a reward card is in front (a new turret, an award, a free
    /// upgrade) it waits for it to be taken, so a tap meant for that card never lands on the gift.
    /// </summary>
    public void SuccessGiftOpened()
    {
        if (RewardInFront()) game.StartCoroutine(SuccessGiftAfterReward());
        else UIManager.Open<UI_SuccessGift>();
    }

    private static bool RewardInFront()
        => UIManager.IsShown(UIManager.UI_UnLockAward) || UIManager.IsShown(UIManager.UI_Gain) || UIManager.IsShown(UIManager.UI_FreeUpgradeTurret);

    private static System.Collections.IEnumerator SuccessGiftAfterReward()
    {
        while (RewardInFront()) yield return null;
        UIManager.Open<UI_SuccessGift>();
    }

    public void FlyAwardIcons(int type, Vector3 from, Vector3 to)
        => AwardArt.Fly(game, type, game.AwardIconCount(type), from, to, game.transform);
}
