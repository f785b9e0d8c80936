using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The turret shop: every merge level as a row (one more for what is to come). Its second tab,
/// "Gold & Jewels", leads to the shop of the bottom bar, the one place the packs are sold.
/// </summary>
public sealed partial class UI_TurretShop : UIPanel<UI_TurretShop>, IInnerPage
{
    public GameObject? m_TurretShop_ScrollView_Obj;
    public Transform? m_Turret_List_Tra;
    public GameObject? m_TurretShop_Btn_Obj, m_JewelShop_Btn_Obj;
    public GameObject? m_Return_Btn_Obj;
    /// <summary>Opens the turret collection over the shop.</summary>
    public GameObject? m_Collection_Btn_Obj;
    public CollectionSheet? collection;

    private readonly List<UI_TurretShop_Item> rows = new();
    private WalletSnapshot shown = WalletSnapshot.Unknown;

    protected override void Bind()
    {
        BindClose(m_Return_Btn_Obj);
        Hud.Bind(m_TurretShop_Btn_Obj, OnClick_TurretShop_Btn);
        Hud.Bind(m_JewelShop_Btn_Obj, OnClick_JewelShop_Btn);
        Hud.Bind(m_Collection_Btn_Obj, OnClick_Collection_Btn);
        Hud.Bind(collection?.closeButton, OnClick_CollectionClose_Btn);
        Hud.Bind(collection?.cornerClose, OnClick_CollectionClose_Btn);
    }

    public void OnClick_Collection_Btn() => collection?.Show();

    public void OnClick_CollectionClose_Btn() => collection?.Hide();

    /// <summary>Esc puts the collection away first, as its own button does.</summary>
    public bool CloseInnerPage()
    {
        if (collection is not { IsShown: true }) return false;
        collection.Hide();
        return true;
    }

    public override void ClosePanel()
    {
        collection?.Hide();
        base.ClosePanel();
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    /// <summary>Selects the turret tab.</summary>
    public void Init() => OnClick_TurretShop_Btn();

    public void OnClick_TurretShop_Btn()
    {
        ShowTab(true);
        OnTurretListInit();
        // Open where the player is: the highest level merged so far, near the top.
        int reached = Math.Clamp(UserData.GetTurretCompoundLevel(), 1, Math.Max(1, rows.Count)) - 1;
        ShopPage.ShowRow(turretScroll, reached, UI_TurretShop_Item.Height + RowGap);
        for (int i = 0; i < rows.Count; i++) ShopPage.Enter(rows[i].transform, i - Math.Max(0, reached - 1));
    }

    /// <summary>The packs live in the shop: the bar swaps this page for it, as its own Shop button does.</summary>
    public void OnClick_JewelShop_Btn()
    {
        if (UI_Bottom.instance is { } bar) bar.OnClick_Shop_Btn();
        else UIManager.OpenFromButton(UIManager.UI_Shop);
    }

    private void ShowTab(bool turrets)
    {
        m_TurretShop_ScrollView_Obj?.SetActive(turrets);
        LookSelected(m_TurretShop_Btn_Obj, turrets);
        LookSelected(m_JewelShop_Btn_Obj, !turrets);
    }

    /// <summary>One row per merge level and one for the turrets still to come; the first row is the template.</summary>
    public void OnTurretListInit()
    {
        var list = m_Turret_List_Tra;
        if (list is null || list.childCount == 0) return;
        int n = UI_Config.compoundLevelConfig.compoundLevels.Length;
        rows.Clear();
        for (int level = 1; level <= n + 1; level++)
        {
            int i = level - 1;
            var obj = i < list.childCount ? list.GetChild(i).gameObject : EngineObject.Instantiate(list.GetChild(0).gameObject, list);
            obj.name = "Item_" + Hud.Int(level);
            obj.SetActive(true);
            var row = obj.GetComponent<UI_TurretShop_Item>();
            if (row is null) continue;
            row.Init(i, level);
            rows.Add(row);
        }
        ShopPage.Stack((RectTransform)list, n + 1, UI_TurretShop_Item.Height, RowGap);
        shown = WalletSnapshot.Now();
    }

    /// <summary>The rows as built now (for the red dot and for tests).</summary>
    public IReadOnlyList<UI_TurretShop_Item> Rows => rows;

    protected override void Update()
    {
        var wallet = WalletSnapshot.Now();
        if (wallet == shown) return;
        shown = wallet;
        for (int i = 0; i < rows.Count; i++) rows[i].RefreshAffordable(wallet);
    }

    /// <summary>True when a turret can be had for a video right now: the turret-shop button's red dot.</summary>
    public static bool CanGetFreeTurretNow()
    {
        if (!GameAdvert.instance.IsLookAD() || !UI_TurretShop_Item.FreeCooledDown()) return false;
        int reached = UserData.GetTurretCompoundLevel();
        var progress = UI_Config.GetCompoundLevelData(reached);
        return progress is not null && progress.freeBuyLevel >= 1 && progress.freeBuyLevel <= reached
            && UI_Config.GetCompoundLevelData(progress.freeBuyLevel) is not null;
    }

    /// <summary>The highest level the jewel balance buys now (0: none), counting only rows offered for jewels.</summary>
    public static int AffordableJewelLevel()
    {
        var progress = UI_Config.GetCompoundLevelData(UserData.GetTurretCompoundLevel());
        if (progress is null) return 0;
        double jewels = UserData.GetJewelValue();
        for (int level = progress.buyLevel2; level > progress.buyLevel; level--)
            if (UI_Config.GetCompoundLevelData(level) is { } row && row.buyprice2 <= jewels) return level;
        return 0;
    }

    public override void OnClose()
    {
        if (!ShopPage.CloseThroughBar(UI_Bottom.OpenType.TurretShop)) base.OnClose();
    }
}
