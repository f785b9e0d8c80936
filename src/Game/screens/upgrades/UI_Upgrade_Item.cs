using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>One upgrade of the upgrade panel: its level, what it does now and next, and how to buy the next level.</summary>
public sealed partial class UI_Upgrade_Item : PanelItem
{
    public int id;
    public Text? m_Name_Text;
    public Text? m_Level_Text;
    public Text? m_CurForce_Text;
    public Text? m_NextForce_Text;
    public GameObject? m_Next_Obj;
    public GameObject? m_MaxLevel_Prompt_Obj;
    public GameObject? m_GoldUpgrade_Btn_Obj;
    public GameObject? m_JewelUpgrade_Btn_Obj;
    public GameObject? m_FreeUpgrade_Btn_Obj;
    public ulong jewelNum;
    public int level;
    public int curLevelInterval;
    public int maxLevel;
    public string[] jewelLevels = Array.Empty<string>();
    public string[] jewelPrices = Array.Empty<string>();
    /// <summary>Read from the record and kept; nothing shown or charged depends on them.</summary>
    public ulong basicsPrices;
    public string[] goldPrices = Array.Empty<string>(), otherJewelPrices = Array.Empty<string>();

    /// <summary>The colour of the next effect at the maximum level.</summary>
    public Color m_MaxLevel_Color = new(0.7f, 0.7f, 0.75f, 1f);

    private UpgradeOffer offer;

    protected override void Bind()
    {
        Hud.Bind(m_GoldUpgrade_Btn_Obj, OnClick_GoldUpgrade_Btn);
        Hud.Bind(m_JewelUpgrade_Btn_Obj, OnClick_JewelUpgrade_Btn);
        Hud.Bind(m_FreeUpgrade_Btn_Obj, OnClick_FreeUpgrade_Btn);
    }

    public void Init(int _id)
    {
        EnsureBound();
        id = _id;
        var record = UI_Config.GetUpgradeData(id);
        if (record is null) return;
        maxLevel = record.maxLevel;
        jewelLevels = UpgradeOffer.Split(record.jewelLevels);
        jewelPrices = UpgradeOffer.Split(record.jewelPrices);
        goldPrices = UpgradeOffer.Split(record.goldPrices);
        otherJewelPrices = UpgradeOffer.Split(record.otherJewelPrices);
        basicsPrices = ulong.TryParse(record.basicsPrices, out var bp) ? bp : 0UL;
        if (m_Name_Text is not null) m_Name_Text.text = UI_Config.GetTxt(record.name);
        if (m_Info_Text is not null) m_Info_Text.text = UI_Config.GetTxt(record.info);
        SetIcon(id);
        OnLevelInit();
    }

    /// <summary>Shows the row for the level saved now.</summary>
    public void OnLevelInit()
    {
        int l = Upgrades.GetLevel(id);
        OnShowBtn(l);
        OnForceInit(l);
    }

    private void OnShowBtn(int l)
    {
        m_GoldUpgrade_Btn_Obj?.SetActive(false);
        m_JewelUpgrade_Btn_Obj?.SetActive(false);
        m_FreeUpgrade_Btn_Obj?.SetActive(false);
        level = l;
        if (m_Level_Text is not null) m_Level_Text.text = Upgrades.LevelText(l);
        offer = UpgradeOffer.For(maxLevel, jewelLevels, jewelPrices, l);
        m_MaxLevel_Prompt_Obj?.SetActive(offer.isMax);
        curLevelInterval = offer.curLevelInterval;
        jewelNum = offer.jewelNum;
        if (offer.buy == UpgradeBuy.Jewel)
        {
            Hud.SetText(Hud.Child(m_JewelUpgrade_Btn_Obj, 0), UI_Config.OnNumConversions(jewelNum, 2));
            m_JewelUpgrade_Btn_Obj?.SetActive(true);
        }
        else if (offer.buy == UpgradeBuy.Free) m_FreeUpgrade_Btn_Obj?.SetActive(true);
        RefreshAffordable(WalletSnapshot.Now());
    }

    private void OnForceInit(int l)
    {
        if (m_CurForce_Text is not null) m_CurForce_Text.text = Upgrades.Present(id, l);
        if (m_NextForce_Text is null) return;
        bool atMax = l >= maxLevel;
        m_NextForce_Text.color = atMax ? m_MaxLevel_Color : HudStyle.Green;
        m_NextForce_Text.gameObject.SetActive(!atMax);
        m_Next_Obj?.SetActive(!atMax);
        if (!atMax) m_NextForce_Text.text = Upgrades.Next(id, l);
    }

    /// <summary>Greys the jewel price the balance does not cover, and the video offer while no video is ready.</summary>
    public void RefreshAffordable(WalletSnapshot wallet)
    {
        if (offer.buy == UpgradeBuy.Jewel) ShopArt.ShowAffordable(m_JewelUpgrade_Btn_Obj, wallet.jewels >= jewelNum);
        else if (offer.buy == UpgradeBuy.Free) ShopArt.ShowVideoReady(m_FreeUpgrade_Btn_Obj, wallet.video);
    }

    /// <summary>True when this row offers something the player can take right now.</summary>
    public bool CanTakeNow(double jewels, bool videoReady) => offer.CanTakeNow(jewels, videoReady);

    public void OnClick_JewelUpgrade_Btn()
    {
        if (offer.buy != UpgradeBuy.Jewel) return;
        if (Wallet.instance.SpendJewels(jewelNum)) OnUpgrade();
    }

    public void OnClick_FreeUpgrade_Btn()
    {
        if (offer.buy != UpgradeBuy.Free) return;
        GameAdvert.instance.ShowRequestRewardBasedVideo("FreeUpgrade_" + Hud.Int(id), OnUpgrade);
    }

    /// <summary>The gold button stays hidden; its handler does nothing.</summary>
    public void OnClick_GoldUpgrade_Btn() { }

    /// <summary>One level more, saved at once; a price level re-prices the buy button.</summary>
    public void OnUpgrade()
    {
        // Read the saved level again: a reward may arrive after the row was shown.
        level = Upgrades.GetLevel(id);
        if (level >= maxLevel) return;
        level += 1;
        Upgrades.SetLevel(id, level);
        if (id == Upgrades.Price) Game.instance.OnBuyPriceInit();
        OnLevelInit();
        Hud.Punch(m_Level_Text?.gameObject);
    }
}
