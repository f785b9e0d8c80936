/*
 * Builds the turret shop's widgets in code and stores them in the fields that the rest of the
 * class binds and drives. BuildLayout has to run before Bind, which reads the button fields it
 * fills. The list gets a single row here, and OnTurretListInit copies it for the other levels.
 * Both tabs start in the unselected look until ShowTab recolours them through LookSelected.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_TurretShop : ILaidOutPanel
{
    /// <summary>
    /// RowGap also sets the row pitch for stacking and scrolling: 150 + 12 = 162 per row.
    /// </summary>
    private const float RowGap = 12f, TabsTop = 62f, TabHeight = 72f;
    private ScrollRect? turretScroll;

    // The selected tab and the other one.
    private static readonly (Color face, Color lip)[] TabLooks = { (Orange, OrangeDark), (Panel, Ink) };

    /// <summary>The page: title, the turret tab and the tab that leads to the shop's packs, the turret rows in a clipped list.</summary>
    public void BuildLayout()
    {
        var window = ShopPage.Build(this, "txt_ui_turretshop");
        m_TurretShop_Btn_Obj = Tab(window, "Tab_Turrets", "txt_ui_tab_turrets", -160f);
        // This tab leads to the shop: the shop's own picture says so.
        m_JewelShop_Btn_Obj = Tab(window, "Tab_Currency", "txt_ui_tab_currency", 160f, HudIcons.Shop);

        // 62 + 72 + 12 = 146, so the list starts 12 below the tabs.
        float top = TabsTop + TabHeight + 12f;
        var turrets = ShopPage.ScrollList(window, "TurretShop_ScrollView", top, out turretScroll);
        // This row is the template; with an empty list OnTurretListInit returns without making
        // rows.
        UI_TurretShop_Item.Build(turrets, "Item_1");
        m_Turret_List_Tra = turrets;
        m_TurretShop_ScrollView_Obj = turretScroll.gameObject;

        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;
        m_Collection_Btn_Obj = CollectionSheet.OpenButton(window);
        collection = CollectionSheet.Build(window, Data.UI_Config.compoundLevelConfig.compoundLevels.Length);
    }

    private static GameObject Tab(RectTransform window, string name, string key, float x, string? icon = null)
    {
        var rt = Rect(name, window, TopCenter, new Vector2(x, -TabsTop), new Vector2(300, TabHeight), new Vector2(0.5f, 1));
        Button(rt, TabLooks[1].face, TabLooks[1].lip, 26f);
        // An icon narrows the label from 284 to 236 and shifts it 22 left, leaving room at the
        // right edge.
        var label = KeyLabel(key, rt, 30, Center, new Vector2(icon is null ? 0 : -22, 2), new Vector2(icon is null ? 284 : 236, 64));
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18;
        label.resizeTextMaxSize = 30;
        if (icon is not null) Icon("Icon", rt, icon, MiddleRight, new Vector2(-30, 2), 44);
        return rt.gameObject;
    }

    private static void LookSelected(GameObject? tab, bool selected)
    {
        var img = tab?.GetComponent<Image>();
        if (img is null) return;
        var (face, lip) = TabLooks[selected ? 0 : 1];
        img.color = face;
        img.gradientBottom = lip;
    }
}
