using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Platform;

// The features behind the main screen's and the bars' buttons: one look at a time, in turn.
public sealed partial class PanelPlayer
{
    private int nextVisit;

    /// <summary>The buttons the bot presses in turn to look for something to collect.</summary>
    private static readonly Action[] visits =
    {
        () => UI_Main.instance?.OnClick_Tunetable_Btn(),
        () => UI_Main.instance?.OnClick_OnlineAward_Btn(),
        () => UI_Bottom.instance?.OnClick_Achieve_Btn(),
        () => UI_Bottom.instance?.OnClick_Upgrade_Btn(),
        () => UI_Bottom.instance?.OnClick_TurretShop_Btn(),
        () => UI_Main.instance?.OnClick_AwardBox_Btn(),
        () => UI_Bottom.instance?.OnClick_Shop_Btn(),
        () => UI_Main.instance?.OnClick_DoubleGold_Btn(),
        () => UI_Main.instance?.OnClick_SpeedUp_Btn(),
        () => UI_Main.instance?.OnClick_AutoMode_Btn(),
    };

    private bool VisitMore()
    {
        var press = visits[nextVisit];
        nextVisit = (nextVisit + 1) % visits.Length;
        press();
        return UIManager.CurUIID != UIManager.UI_Main;
    }

    private bool AnswerMore(int front)
    {
        switch (UIManager.GetUi(front)?.GetComponent<UIParent>())
        {
            case UI_Tunetable wheel: Wheel(wheel); return true;
            case UI_SignIn signIn: signIn.OnClick_SignIn_Btn(); return true;
            case UI_OffLine offline:
                if (Video()) offline.OnClick_DoubleDraw_Btn();
                else offline.OnClick_Draw_Btn();
                return true;
            case UI_OnlineAward online: if (!OnlineRow(online)) online.OnClose(); return true;
            case UI_Achieve goals: if (!ClaimGoal(goals)) goals.OnClose(); return true;
            case UI_AchievePrompt notice: notice.OnClick_OpenAchieve_Btn(); return true;
            case UI_Upgrade upgrade: if (!Upgrade(upgrade)) upgrade.OnClose(); return true;
            case UI_TurretShop shop: if (!ShopTurret(shop)) shop.OnClose(); return true;
            case UI_Shop shop: if (!FreePack(shop.transform)) shop.OnClose(); return true;
            case UI_AddTime boost:
                // A faster game is a harder one (merges, coins and the player's hands keep their own
                // pace): a player out to win levels does not ask for the speed-up.
                if (boost.awardType != SpeedUpBoost && Video()) boost.OnCLick_FreeAddTime_Btn();
                else boost.OnClose();
                return true;
            default: return false;
        }
    }

    /// <summary>The boost panel's type of the speed-up.</summary>
    private const int SpeedUpBoost = 0;

    private void Wheel(UI_Tunetable wheel)
    {
        // A spin runs its course and pays through the award panel; the bot waits for it.
        if (wheel.IsSpinning) return;
        if (UserData.GetIsLotto() != 1) wheel.OnClick_FreeLotto_Btn_2();
        else if (UserData.GetTunetableNum() > 0 && Video()) wheel.OnClick_FreeLotto_Btn_1();
        else wheel.OnClose();
    }

    private bool OnlineRow(UI_OnlineAward panel)
    {
        if (panel.m_Item_List_Tra is not { } list) return false;
        for (int i = 0; i < list.childCount; i++)
        {
            if (list.GetChild(i).gameObject.GetComponent<UI_OnlineAward_Item>() is not { } row) continue;
            if (Pressable(row.m_Draw_Btn_Obj)) { row.OnClick_Draw_Btn(); return true; }
            if (Pressable(row.m_FreeDraw_Btn_Obj) && Video()) { row.OnClick_FreeDraw_Btn(); return true; }
        }
        return false;
    }

    private static bool ClaimGoal(UI_Achieve panel)
        => ClaimIn(panel.m_Task_Content_Tra) || ClaimIn(panel.m_Achieve_Content_Tra);

    private static bool ClaimIn(Transform? content)
    {
        if (content is null) return false;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.GetComponent<UI_Achieve_Item>() is { isDraw: true } row && row.gameObject.activeInHierarchy)
            {
                row.OnClick_Draw_Btn();
                return true;
            }
        return false;
    }

    /// <summary>
    /// Jewels a thrifty player keeps for the turret shop's strongest jewel row above the buy
    /// button (seen at its last look in the shop), so upgrades never eat the turret it would buy.
    /// </summary>
    private double jewelTurretReserve;

    /// <summary>
    /// How many of those turrets the jewels kept would buy. A turret one level below the best
    /// outweighs many per cent of attack: keeping one, a player who watched videos took 4-5 jewel
    /// turrets in 300 levels against 11 for one who never watched, and lost more.
    /// </summary>
    public const int JewelTurretsKept = 3;

    /// <summary>Jewels go into upgrades, one level a look (video levels by the habit), beyond what is kept for a turret.</summary>
    private bool Upgrade(UI_Upgrade panel)
    {
        if (panel.m_UpgradeList_Tra is not { } list) return false;
        double jewels = UserData.GetJewelValue();
        bool video = habit != VideoHabit.None && GameAdvert.instance.IsLookAD();
        for (int i = 0; i < list.childCount; i++)
        {
            if (list.GetChild(i).gameObject.GetComponent<UI_Upgrade_Item>() is not { } row) continue;
            if (!row.CanTakeNow(jewels, video)) continue;
            if (Pressable(row.m_JewelUpgrade_Btn_Obj))
            {
                // A few per cent of attack are not worth the jewels a strong turret costs in the shop.
                if (jewels - row.jewelNum < jewelTurretReserve * JewelTurretsKept) continue;
                row.OnClick_JewelUpgrade_Btn();
                return true;
            }
            if (Pressable(row.m_FreeUpgrade_Btn_Obj) && Video()) { row.OnClick_FreeUpgrade_Btn(); return true; }
        }
        return false;
    }

    /// <summary>Turrets bought from the turret shop's jewel rows so far.</summary>
    public int JewelTurretsBought { get; private set; }

    /// <summary>Losses in a row after which a thrifty player spends jewels on a turret.</summary>
    public const int JewelRowAfterLosses = 2;

    /// <summary>
    /// A free turret by the habit, or a gold row that gives more turret for the gold than the buy
    /// button; a thrifty player who keeps losing one level buys the strongest jewel turret it can.
    /// </summary>
    private bool ShopTurret(UI_TurretShop shop)
    {
        var game = Game.instance;
        if (game is null || game.m_NoHasTurretItem_List.Count == 0) return false;
        ulong gold = UserData.GetGold();
        double jewels = UserData.GetJewelValue();
        UI_TurretShop_Item? best = null, bestJewel = null;
        int strongestJewelLevel = 0;
        double reserve = 0;
        double bestValue = game.buyPrice > 0 ? Math.Pow(2, game.curBuyLevel) / game.buyPrice : 0;
        foreach (var row in shop.Rows)
        {
            if (row.IsFree && Video()) { row.OnClick_FreeBuy_Btn(); return true; }
            if (row.buyType == 2 && row.jewelPrice > 0 && row.level > strongestJewelLevel && row.level > game.curBuyLevel)
            {
                strongestJewelLevel = row.level;
                reserve = row.jewelPrice;
            }
            if (row.buyType == 2 && row.jewelPrice > 0 && row.jewelPrice <= jewels && (bestJewel is null || row.level > bestJewel.level))
                bestJewel = row;
            if (row.buyType != 1 || row.buyPrice == 0 || row.buyPrice > gold) continue;
            double value = Math.Pow(2, row.level) / row.buyPrice;
            if (value > bestValue) { bestValue = value; best = row; }
        }
        jewelTurretReserve = reserve;
        if (bestJewel is not null && LossStreak >= JewelRowAfterLosses && bestJewel.level > game.curBuyLevel)
        {
            bestJewel.OnClick_JewelBuy_Btn();
            JewelTurretsBought++;
            return true;
        }
        if (best is null) return false;
        best.OnClick_GoldBuy_Btn();
        return true;
    }

    /// <summary>The currency shop's free packs, by the habit.</summary>
    private bool FreePack(Transform root)
    {
        // The free packs never run out: one a visit is what a sensible player takes.
        if (habit == VideoHabit.None || tookRepeatable) return false;
        tookRepeatable = true;
        goldPacks.Clear();
        root.gameObject.GetComponentsInChildren(goldPacks);
        foreach (var pack in goldPacks)
            if (Pressable(pack.m_FreeDraw_Btn) && Video()) { pack.OnClick_FreeDraw_Btn(); return true; }
        jewelPacks.Clear();
        root.gameObject.GetComponentsInChildren(jewelPacks);
        foreach (var pack in jewelPacks)
            if (Pressable(pack.m_FreeDraw_Btn) && Video()) { pack.OnClick_FreeDraw_Btn(); return true; }
        return false;
    }

    private readonly List<UI_Shop_Item_BuyGold_0> goldPacks = new();
    private readonly List<UI_Shop_Item_BuyJewel_0> jewelPacks = new();

    private static bool Pressable(GameObject? button)
        => button is { activeInHierarchy: true } && button.GetComponent<Button>() is { interactable: true };
}
