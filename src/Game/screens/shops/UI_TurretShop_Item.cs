using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// One merge level in the turret shop: locked as a silhouette above the player's highest merge,
/// otherwise the turret with its gold or jewel price, or for free after a video now and then.
/// </summary>
public sealed partial class UI_TurretShop_Item : PanelItem
{
    public int itemID;
    public int level;
    public int turretID;
    public Image? m_Item_Img;
    public Image? m_ItemShade_Img;
    public Text? m_Item_Level_Text;
    public Text? m_Item_Name_Text;
    public Text? m_Item_Info_Text;
    public GameObject? m_Expect_Info_Obj;
    public GameObject? m_Unlock_Img_Obj;
    public GameObject? m_GoldBuy_Btn_Obj;
    public Text? m_GoldBuyPrice_Text;
    public GameObject? m_JewelBuy_Btn_Obj;
    public Text? m_JewelBuyPrice_Text;
    public GameObject? m_FreeBuy_Btn_Obj;
    public ulong basicPrice;
    /// <summary>0 no purchase offered, 1 gold, 2 jewels.</summary>
    public int buyType;
    public ulong buyPrice;
    public ulong jewelPrice;

    protected override void Bind()
    {
        Hud.Bind(m_GoldBuy_Btn_Obj, OnClick_GoldBuy_Btn);
        Hud.Bind(m_JewelBuy_Btn_Obj, OnClick_JewelBuy_Btn);
        Hud.Bind(m_FreeBuy_Btn_Obj, OnClick_FreeBuy_Btn);
    }

    /// <summary>True while this row offers its turret for a video (and nothing else).</summary>
    public bool IsFree => m_FreeBuy_Btn_Obj is { activeSelf: true };

    public void Init(int _itemID, int _level)
    {
        EnsureBound();
        HideAll();
        itemID = _itemID;
        level = _level;
        buyType = 0;
        var record = UI_Config.GetCompoundLevelData(level);
        if (level > UI_Config.compoundLevelConfig.compoundLevels.Length || record is null)
        {
            m_Expect_Info_Obj?.SetActive(true);
            return;
        }
        m_Item_Name_Text?.gameObject.SetActive(true);
        m_Item_Info_Text?.gameObject.SetActive(true);
        Badge?.SetActive(true);
        Frame?.SetActive(true);
        var turret = UI_Config.GetTurretData(record.turretId);
        if (m_Item_Name_Text is not null) m_Item_Name_Text.text = turret is null ? "" : UI_Config.GetTxt(turret.name);
        if (m_Item_Info_Text is not null) m_Item_Info_Text.text = turret is null ? "" : UI_Config.GetTxt(turret.info);
        if (m_Stats_Text is not null)
        {
            m_Stats_Text.gameObject.SetActive(true);
            m_Stats_Text.text = TurretStats.Line(level);
        }
        if (m_Item_Level_Text is not null) m_Item_Level_Text.text = UI_Config.GetTxt("txt_level_info" + level.ToString(CultureInfo.InvariantCulture));
        if (turret is not null && turret.id != turretID)
        {
            turretID = turret.id;
            var sprite = UI_Config.LoadSprite(turret.sprite);
            if (m_Item_Img is not null) m_Item_Img.sprite = sprite;
            if (m_ItemShade_Img is not null) m_ItemShade_Img.sprite = sprite;
        }

        var progress = UI_Config.GetCompoundLevelData(UserData.GetTurretCompoundLevel());
        if (progress is null || UserData.GetTurretCompoundLevel() < level)
        {
            // Not merged that far yet: a silhouette, and nothing to buy, not even for free.
            m_Unlock_Img_Obj?.SetActive(true);
            m_ItemShade_Img?.gameObject.SetActive(true);
            return;
        }
        m_Item_Img?.gameObject.SetActive(true);
        basicPrice = ulong.TryParse(record.buyprice, NumberStyles.None, CultureInfo.InvariantCulture, out var bp) ? bp : 0UL;
        jewelPrice = (ulong)Math.Max(0, record.buyprice2);
        if (progress.buyLevel >= level)
        {
            m_GoldBuy_Btn_Obj?.SetActive(true);
            buyType = 1;
        }
        else if (progress.buyLevel2 >= level)
        {
            m_JewelBuy_Btn_Obj?.SetActive(true);
            buyType = 2;
        }
        OnShow_FreeBuy_Btn_Init(progress);
        m_MergeInfo_Obj?.SetActive(buyType == 0 && !IsFree);
        OnPriceInit();
    }

    // Everything a row may show; Init hides it all first. (No cached list: rows are copies
    // of the first one, and a copied list would still name the first row's objects.)
    private void HideAll()
    {
        m_Item_Name_Text?.gameObject.SetActive(false);
        m_Item_Info_Text?.gameObject.SetActive(false);
        m_Stats_Text?.gameObject.SetActive(false);
        m_GoldBuy_Btn_Obj?.SetActive(false);
        m_JewelBuy_Btn_Obj?.SetActive(false);
        m_FreeBuy_Btn_Obj?.SetActive(false);
        m_Item_Img?.gameObject.SetActive(false);
        m_ItemShade_Img?.gameObject.SetActive(false);
        m_Expect_Info_Obj?.SetActive(false);
        m_Unlock_Img_Obj?.SetActive(false);
        m_MergeInfo_Obj?.SetActive(false);
        // The coming-soon row has no turret: no level badge and no empty frame left from before.
        Badge?.SetActive(false);
        Frame?.SetActive(false);
    }

    private GameObject? Badge => m_Item_Level_Text?.transform.parent?.gameObject;
    private GameObject? Frame => m_Item_Img?.transform.parent?.gameObject;

    /// <summary>After the cool-down, the progress record's free level is offered for a video instead of its price.</summary>
    private void OnShow_FreeBuy_Btn_Init(CompoundLevelData progress)
    {
        if (!FreeCooledDown()) return;
        bool free = level == progress.freeBuyLevel;
        m_FreeBuy_Btn_Obj?.SetActive(free);
        if (!free) return;
        m_GoldBuy_Btn_Obj?.SetActive(false);
        m_JewelBuy_Btn_Obj?.SetActive(false);
    }

    public static bool FreeCooledDown()
        => UI_Config.GetTimeDifference(UserData.GetTodayTime(FreeStamp)) >= StaticData.freeBuyCoolTime;

    public const string FreeStamp = "FreeBuy";

    /// <summary>The gold price rises with every turret of this level bought so far.</summary>
    private void OnPriceInit()
    {
        buyPrice = UI_Config.GetBuyPrice(basicPrice, (ulong)UserData.GetBuyLevelSum(level));
        if (m_GoldBuyPrice_Text is not null) m_GoldBuyPrice_Text.text = UI_Config.OnNumConversions(buyPrice, 2);
        if (m_JewelBuyPrice_Text is not null) m_JewelBuyPrice_Text.text = UI_Config.OnNumConversions(jewelPrice, 2);
        RefreshAffordable(WalletSnapshot.Now());
    }

    /// <summary>Greys a price the balance does not cover; the price stays readable.</summary>
    public void RefreshAffordable(WalletSnapshot wallet)
    {
        if (buyType == 1) ShopArt.ShowAffordable(m_GoldBuy_Btn_Obj, wallet.gold >= buyPrice);
        else if (buyType == 2) ShopArt.ShowAffordable(m_JewelBuy_Btn_Obj, wallet.jewels >= jewelPrice);
        ShopArt.ShowVideoReady(m_FreeBuy_Btn_Obj, wallet.video);
    }

    public void OnClick_GoldBuy_Btn()
    {
        var game = Game.instance;
        if (buyType != 1 || !game.OnIsBuyTurret()) return;
        if (!Wallet.instance.SpendGold(buyPrice)) return;
        if (game.OnBuyTurret(level, 0)) StatisticData.instance.OnStatistic_BuyTurretLevel_Sum(level);
        game.OnBuyPriceInit();
        OnPriceInit();
    }

    public void OnClick_JewelBuy_Btn()
    {
        var game = Game.instance;
        if (buyType != 2 || !game.OnIsBuyTurret()) return;
        if (!Wallet.instance.SpendJewels(jewelPrice)) return;
        if (game.OnBuyTurret(level, 0)) StatisticData.instance.OnStatistic_BuyTurretLevel_Sum(level);
        // Every purchase counts toward its level's price, the buy button's level too.
        game.OnBuyPriceInit();
        OnPriceInit();
    }

    public void OnClick_FreeBuy_Btn()
    {
        var game = Game.instance;
        if (!IsFree || !game.OnIsBuyTurret()) return;
        GameAdvert.instance.ShowRequestRewardBasedVideo("FreeBuyTurret_" + level.ToString(CultureInfo.InvariantCulture), OnFreeBuy);
    }

    /// <summary>The video's reward: the turret, then the cool-down starts again.</summary>
    public void OnFreeBuy()
    {
        var game = Game.instance;
        // The video was watched for this turret: if the board filled meanwhile it waits as a
        // gift box for the next free cell rather than being lost.
        if (!game.OnBuyTurret(level, 0)) game.Add_AdvertGift_List(level.ToString(CultureInfo.InvariantCulture));
        StatisticData.instance.OnStatistic_BuyTurretLevel_Sum(level);
        UserData.SetTodayTime(FreeStamp);
        game.OnBuyPriceInit();
        Init(itemID, level);
    }
}
