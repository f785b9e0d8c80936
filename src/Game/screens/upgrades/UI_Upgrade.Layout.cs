using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Upgrade : ILaidOutPanel
{
    private const float RowGap = 14f;
    private ScrollRect? scroll;

    /// <summary>The page: title, then the upgrade cards in a clipped list; the first card is the template.</summary>
    public void BuildLayout()
    {
        var window = ShopPage.Build(this, "txt_ui_upgrade");
        var list = ShopPage.ScrollList(window, "List", 64f, out scroll);
        UI_Upgrade_Item.Build(list, "Item_0");
        m_UpgradeList_Tra = list;
        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;
    }
}
