using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>Builds the gift offer panels and the boost shop into the panel manager, hidden.</summary>
public static class GiftPanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        PanelSlots.AddHidden<UI_BigGift>(manager, panels, UIManager.UI_BigGift, "UI_BigGift");
        PanelSlots.AddHidden<UI_SuccessGift>(manager, panels, UIManager.UI_SuccessGift, "UI_SuccessGift");
        PanelSlots.AddHidden<UI_AddTime>(manager, panels, UIManager.UI_AddTime, "UI_AddTime");
    }
}
