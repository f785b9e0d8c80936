using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>The shop of the bottom bar: gold and jewel packs for a video or for jewels.</summary>
public sealed class UI_Shop : CurrencyPage<UI_Shop>, ILaidOutPanel
{
    public Transform? m_Gold_List;
    public Transform? m_Jewel_List;
    public GameObject? m_Return_Btn_Obj;

    private WalletSnapshot shown = WalletSnapshot.Unknown;

    /// <summary>The page: title, then the gold packs and the jewel packs.</summary>
    public void BuildLayout()
    {
        var window = ShopPage.Build(this, "txt_ui_shop");
        var content = ShopPage.ScrollList(window, "List", 64f, out _);
        content.sizeDelta = new Vector2(content.sizeDelta.X, ShopPacks.Height);
        var (gold, jewel) = ShopPacks.Build(content);
        m_Gold_List = m_Gold_List_Tra = gold;
        m_Jewel_List = m_Jewel_List_Tra = jewel;
        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;
    }

    protected override void Bind() => BindClose(m_Return_Btn_Obj);

    protected override void Update()
    {
        var wallet = WalletSnapshot.Now();
        if (wallet == shown) return;
        shown = wallet;
        ShopPacks.RefreshAffordable(m_Gold_List, wallet);
        ShopPacks.RefreshAffordable(m_Jewel_List, wallet);
    }

    public override void OnClose()
    {
        if (!ShopPage.CloseThroughBar(UI_Bottom.OpenType.Shop)) base.OnClose();
    }
}
