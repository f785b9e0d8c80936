using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;

namespace Mergefront.Screens;

/// <summary>The five permanent upgrades, one row each, bought with jewels or on every fifth level for a video.</summary>
public sealed partial class UI_Upgrade : UIPanel<UI_Upgrade>
{
    public Transform? m_UpgradeList_Tra;
    public GameObject? m_Return_Btn_Obj;

    private readonly List<UI_Upgrade_Item> rows = new();
    public IReadOnlyList<UI_Upgrade_Item> Rows => rows;
    private WalletSnapshot shown = WalletSnapshot.Unknown;

    protected override void Bind() => BindClose(m_Return_Btn_Obj);

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
        ShopPage.ToTop(scroll);
        for (int i = 0; i < rows.Count; i++) ShopPage.Enter(rows[i].transform, i);
    }

    /// <summary>Rebuilds the rows from the saved levels.</summary>
    public void Init() => OnUpgradeListInit();

    public void OnUpgradeListInit()
    {
        var list = m_UpgradeList_Tra;
        if (list is null || list.childCount == 0) return;
        var records = UI_Config.upgradeConfig.upgrades ?? Array.Empty<UpgradeData>();
        rows.Clear();
        for (int i = 0; i < records.Length; i++)
        {
            // The first row is the template of the others.
            var obj = i < list.childCount ? list.GetChild(i).gameObject : EngineObject.Instantiate(list.GetChild(0).gameObject, list);
            obj.name = "Item_" + Hud.Int(i);
            obj.SetActive(true);
            var row = obj.GetComponent<UI_Upgrade_Item>();
            if (row is null) continue;
            row.Init(i);
            rows.Add(row);
        }
        ShopPage.Stack((RectTransform)list, records.Length, UI_Upgrade_Item.Height, RowGap);
        shown = WalletSnapshot.Now();
    }

    protected override void Update()
    {
        // Prices turn from grey to payable (and back) as the balance changes.
        var wallet = WalletSnapshot.Now();
        if (wallet == shown) return;
        shown = wallet;
        for (int i = 0; i < rows.Count; i++) rows[i].RefreshAffordable(wallet);
    }

    /// <summary>True when some upgrade can be bought right now: the upgrade button's red dot.</summary>
    public static bool CanUpgradeNow()
    {
        var records = UI_Config.upgradeConfig.upgrades;
        if (records is null) return false;
        double jewels = UserData.GetJewelValue();
        bool video = GameAdvert.instance.IsLookAD();
        for (int i = 0; i < records.Length; i++)
            if (UpgradeOffer.For(records[i], Upgrades.GetLevel(records[i].id)).CanTakeNow(jewels, video)) return true;
        return false;
    }

    /// <summary>Closing goes through the bottom bar when it opened the page, so its buy button comes back.</summary>
    public override void OnClose()
    {
        if (!ShopPage.CloseThroughBar(UI_Bottom.OpenType.Upgrade)) base.OnClose();
    }
}
