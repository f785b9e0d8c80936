using Mergefront.Engine;

namespace Mergefront;

/// <summary>Bottom bar: gold, the buy button and the upgrade, turret-shop, achievement and shop buttons.</summary>
public sealed partial class UI_Bottom : UIParent
{
    public enum OpenType { None = 0, Upgrade = 1, TurretShop = 2, Achieve = 3, Shop = 4 }

    public static UI_Bottom? instance;
    static UI_Bottom() => GameStatics.Register(() => instance = null);

    /// <summary>Gold counter (also where gold icons fly).</summary>
    public GameObject? m_Gold_Obj;
    public GameObject? m_AddGold_Obj;
    public GameObject? m_Upgrade_Btn_Obj, m_TurretShop_Btn_Obj, m_BuyTurret_Btn_Obj, m_Achieve_Btn_Obj, m_Shop_Btn_Obj;
    public GameObject? m_BuyTurret_Info_Obj;
    public GameObject? m_CloseUI_Btn_Obj;
    public float redDotTime_Upgrade, redDotTime_Shop;
    public float redDotTime_TurretShop, redDotTime_Achieve;
    public ulong curHasGold;
    public float showTime = 1f;
    public float show_time;
    public OpenType openType = OpenType.None;

    protected override void Awake()
    {
        instance = this;
        AwakeHud();
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init() => InitHud();

    /// <summary>Spends gold when the balance covers it; otherwise offers a way to get more. True when spent.</summary>
    public bool SubGold(ulong num, string name)
    {
        bool ok = false;
        SubGoldHud(num, ref ok);
        return ok;
    }

    /// <summary>Credits gold after a short beat and shows "+amount" beside the counter.</summary>
    public void AddGold(ulong num, string name) => AddGoldHud(num);

    /// <summary>Shows the buy button's turret, level and price from the controller.</summary>
    public void OnBuyPriceInit() => BuyPriceInit();

    public void OnShowRedDot_Upgrade_True() => SetUpgradeRedDot(true);
    public void OnShowRedDot_Upgrade_False() => SetUpgradeRedDot(false);

    partial void AwakeHud();
    partial void InitHud();
    partial void SubGoldHud(ulong num, ref bool ok);
    partial void AddGoldHud(ulong num);
    partial void BuyPriceInit();
    partial void SetUpgradeRedDot(bool on);
}
