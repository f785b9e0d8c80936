using Mergefront.Engine;

namespace Mergefront;

/// <summary>Builds the gift offer panels and the boost shop into the panel manager, hidden.</summary>
public static class GiftPanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        var big = PanelsSetup.AddPanel<UI_BigGift>(manager, panels, UIManager.UI_BigGift, "UI_BigGift");
        big.BuildLayout();
        var win = PanelsSetup.AddPanel<UI_SuccessGift>(manager, panels, UIManager.UI_SuccessGift, "UI_SuccessGift");
        win.BuildLayout();
        var time = PanelsSetup.AddPanel<UI_AddTime>(manager, panels, UIManager.UI_AddTime, "UI_AddTime");
        time.BuildLayout();
        foreach (var p in new UIParent[] { big, win, time }) p.gameObject.SetActive(false);
    }
}
