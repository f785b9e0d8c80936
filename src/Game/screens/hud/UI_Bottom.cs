using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>Bottom bar: gold counter, the buy button, and the upgrade, turret-shop, achievement and shop buttons.</summary>
public sealed partial class UI_Bottom : UIPanel<UI_Bottom>
{
    public enum OpenType { None = 0, Upgrade = 1, TurretShop = 2, Achieve = 3, Shop = 4 }

    /// <summary>Gold counter (also where gold icons fly).</summary>
    public GameObject? m_Gold_Obj;
    public Text? m_GoldNum_Text;
    /// <summary>The "+amount" notice beside the counter.</summary>
    public GameObject? m_AddGold_Obj;
    public Text? m_AddGoldNum_Text;
    public Transform? m_Btn_List_Tra;
    /// <summary>Child 0 of the upgrade, turret-shop and achievement buttons is a red dot.</summary>
    public GameObject? m_Upgrade_Btn_Obj, m_TurretShop_Btn_Obj, m_BuyTurret_Btn_Obj, m_Achieve_Btn_Obj, m_Shop_Btn_Obj;
    public Text? m_BuyPrice_Text;
    public Image? m_BuyTurret_Img;
    public Text? m_BuyTurretLevel_Text;
    /// <summary>Button captions; child 0 of each entry is the highlight hidden when a panel opens.</summary>
    public Transform? m_BtnInfo_List_Tra;
    public GameObject? m_BuyTurret_Info_Obj;
    public float redDotTime_Upgrade, redDotTime_Shop;
    public float redDotTime_TurretShop, redDotTime_Achieve;
    // What the turret shop offered when the player last looked: its dot lights again only for something new.
    private bool turretShopFreeSeen;
    private int turretShopJewelLevelSeen;
    public GameObject? m_CloseUI_Btn_Obj;
    public ulong curHasGold;
    public float showTime = 1f;
    public float show_time;
    public OpenType openType = OpenType.None;

    // The counter is a view of the wallet's gold: it rolls toward the balance, never owns it.
    private readonly RollingCounter goldView = new();

    protected override void Awake()
    {
        base.Awake();
        var wallet = Wallet.instance;
        wallet.GoldComing += OnGoldComing;
        wallet.GoldCredited += OnGoldCredited;
    }

    protected override void Start()
    {
        base.Start();
        m_CloseUI_Btn_Obj?.SetActive(false);
    }

    protected override void Bind()
    {
        Hud.Bind(m_BuyTurret_Btn_Obj, OnClick_BuyTurret_Btn);
        Hud.Bind(m_Upgrade_Btn_Obj, OnClick_Upgrade_Btn);
        Hud.Bind(m_TurretShop_Btn_Obj, OnClick_TurretShop_Btn);
        Hud.Bind(m_Achieve_Btn_Obj, OnClick_Achieve_Btn);
        Hud.Bind(m_Shop_Btn_Obj, OnClick_Shop_Btn);
        Hud.Bind(m_CloseUI_Btn_Obj, OnClick_CloseUI_Btn);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        bool shop = UI_Top.IsShopPanel(UIManager.CurUIID);
        m_CloseUI_Btn_Obj?.SetActive(shop);
        ShowBuy(!shop);
        OnBuyPriceInit();
        goldView.Snap(Wallet.instance.Gold);
        ShowGold();
        m_AddGold_Obj?.SetActive(false);
    }

    // ------------------------------------------------------------------ gold

    /// <summary>Spends gold when the balance covers it; otherwise offers a way to get more. True when spent.</summary>
    public bool SubGold(ulong num, string name) => Wallet.instance.SpendGold(num);

    /// <summary>The animated gold credit: the wallet owes it now and pays it after its beat; the counter shows "+amount" then.</summary>
    public void AddGold(ulong num, string name) => Wallet.instance.CreditGold(num);

    private void OnGoldComing(ulong num)
    {
        m_AddGold_Obj?.SetActive(false);
        show_time = 0f;
    }

    private void OnGoldCredited(ulong num)
    {
        if (m_AddGoldNum_Text is not null) UI_Config.ShowShort(m_AddGoldNum_Text, num, 2, "+");
        m_AddGold_Obj?.SetActive(true);
        Hud.Punch(m_Gold_Obj);
    }

    // The exact balance once the roll is over; on the way, the whole gold the roll has reached.
    private void ShowGold()
    {
        ulong gold = Wallet.instance.Gold;
        ulong shown = goldView.Rolling ? (ulong)Math.Floor(goldView.Value) : gold;
        if (shown == curHasGold && m_GoldNum_Text is { text.Length: > 0 }) return;
        curHasGold = shown;
        if (m_GoldNum_Text is not null) UI_Config.ShowShort(m_GoldNum_Text, curHasGold, 2);
    }

    protected override void Update()
    {
        if (goldView.Tick(Wallet.instance.Gold, Time.unscaledDeltaTime)) ShowGold();
        if (m_AddGold_Obj is not null && m_AddGold_Obj.activeSelf)
        {
            show_time += Time.deltaTime;
            if (show_time >= showTime)
            {
                m_AddGold_Obj.SetActive(false);
                show_time = 0f;
            }
        }
    }

    // ------------------------------------------------------------------ buy button

    /// <summary>Shows the buy button's turret, level and price from the controller.</summary>
    public void OnBuyPriceInit()
    {
        var g = Game.instance;
        if (g is null) return;
        if (m_BuyTurret_Img is not null && g.turretSprite is not null) m_BuyTurret_Img.sprite = g.turretSprite;
        if (m_BuyPrice_Text is not null) m_BuyPrice_Text.text = UI_Config.OnNumConversions(g.buyPrice, 2);
        if (m_BuyTurretLevel_Text is not null) m_BuyTurretLevel_Text.text = g.curBuyLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Buys one turret of the buy level for gold (room, payment, count, placement, new price).</summary>
    public void OnClick_BuyTurret_Btn() => Game.instance.TryBuyWithGold();

    /// <summary>Esc on a panel this bar opened (upgrade to shop) closes it the way the bar's close button does.</summary>
    public bool CloseOwnPanel(int id)
    {
        if (id < UIManager.UI_Upgrade || id > UIManager.UI_Shop || openType == OpenType.None) return false;
        OnClick_CloseUI_Btn();
        return true;
    }

    /// <summary>Asked for after a lost level; lit only when an upgrade can really be bought now.</summary>
    public void OnShowRedDot_Upgrade_True() => Hud.Child(m_Upgrade_Btn_Obj, 0)?.SetActive(Screens.UI_Upgrade.CanUpgradeNow());
    public void OnShowRedDot_Upgrade_False() => Hud.Child(m_Upgrade_Btn_Obj, 0)?.SetActive(false);

    // ------------------------------------------------------------------ panels from the bar

    public void OnClick_Upgrade_Btn()
    {
        OnShowRedDot_Upgrade_False();
        OpenFromBar(OpenType.Upgrade, UIManager.UI_Upgrade);
    }

    public void OnClick_TurretShop_Btn() => OpenFromBar(OpenType.TurretShop, UIManager.UI_TurretShop);
    public void OnClick_Achieve_Btn() => OpenFromBar(OpenType.Achieve, UIManager.UI_Achieve);
    public void OnClick_Shop_Btn() => OpenFromBar(OpenType.Shop, UIManager.UI_Shop);

    private void OpenFromBar(OpenType type, int id)
    {
        OnClick_CloseUI_Btn();
        openType = type;
        ResetCaptions();
        UIManager.OpenFromButton(id);
        m_CloseUI_Btn_Obj?.SetActive(true);
        // The close button only makes sense while the panel is really up.
        if (UIManager.GetUi(id) is null) OnClick_CloseUI_Btn();
        else ShowBuy(false);
    }

    /// <summary>Closes the panel the bar opened (with its interstitial points) and brings the buy button back.</summary>
    public void OnClick_CloseUI_Btn()
    {
        int id = openType switch
        {
            OpenType.Upgrade => UIManager.UI_Upgrade,
            OpenType.TurretShop => UIManager.UI_TurretShop,
            OpenType.Achieve => UIManager.UI_Achieve,
            OpenType.Shop => UIManager.UI_Shop,
            _ => -1,
        };
        if (id >= 0)
        {
            UIManager.CloseUIByID(id);
            float points = openType switch
            {
                OpenType.Upgrade => StaticData.AD_CloseUpgradeVar,
                OpenType.TurretShop => StaticData.AD_CloseTurretShopVar,
                OpenType.Achieve => StaticData.AD_CloseAchieveVar,
                _ => StaticData.AD_CloseShopVar,
            };
            GameAdvert.instance.IsShowInterstitial(points);
        }
        openType = OpenType.None;
        ResetCaptions();
        m_CloseUI_Btn_Obj?.SetActive(false);
        ShowBuy(true);
    }

    // The buy button and its caption; the close button takes their place while a page is open.
    private void ShowBuy(bool show)
    {
        m_BuyTurret_Btn_Obj?.SetActive(show);
        m_BuyTurret_Info_Obj?.SetActive(show);
    }

    private void ResetCaptions()
    {
        var list = m_BtnInfo_List_Tra;
        if (list is null) return;
        for (int i = 0; i < list.childCount; i++)
        {
            var entry = list.GetChild(i).gameObject;
            if (entry == m_BuyTurret_Info_Obj || entry.transform.childCount == 0) continue;
            entry.transform.GetChild(0).gameObject.SetActive(false);
        }
    }

    // ------------------------------------------------------------------ red dots

    /// <summary>
    /// Lit while the turret shop offers something the player has not seen there yet: a turret for
    /// a video, or a turret the jewels now buy. Looking at the shop clears it.
    /// </summary>
    private bool TurretShopHasNews()
    {
        bool free = Screens.UI_TurretShop.CanGetFreeTurretNow();
        int jewelLevel = Screens.UI_TurretShop.AffordableJewelLevel();
        if (UIManager.IsShown(UIManager.UI_TurretShop))
        {
            turretShopFreeSeen = free;
            turretShopJewelLevelSeen = jewelLevel;
            return false;
        }
        // Once an offer is gone (the video taken, the jewels spent), its return is news again.
        if (!free) turretShopFreeSeen = false;
        if (jewelLevel < turretShopJewelLevelSeen) turretShopJewelLevelSeen = jewelLevel;
        return (free && !turretShopFreeSeen) || jewelLevel > turretShopJewelLevelSeen;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (redDotTime_TurretShop >= 0f)
        {
            redDotTime_TurretShop -= dt;
            if (redDotTime_TurretShop <= 0f)
            {
                Hud.Child(m_TurretShop_Btn_Obj, 0)?.SetActive(TurretShopHasNews());
                redDotTime_TurretShop = 2f;
            }
        }
        if (redDotTime_Upgrade >= 0f)
        {
            redDotTime_Upgrade -= dt;
            if (redDotTime_Upgrade <= 0f)
            {
                // Lit only while an upgrade can be bought, and not over its own open page.
                Hud.Child(m_Upgrade_Btn_Obj, 0)?.SetActive(!UIManager.IsShown(UIManager.UI_Upgrade) && Screens.UI_Upgrade.CanUpgradeNow());
                redDotTime_Upgrade = 2f;
            }
        }
        if (redDotTime_Achieve >= 0f)
        {
            redDotTime_Achieve -= dt;
            if (redDotTime_Achieve <= 0f)
            {
                Hud.Child(m_Achieve_Btn_Obj, 0)?.SetActive(UI_Config.IsDrawAchieve());
                redDotTime_Achieve = 2f;
            }
        }
    }
}
