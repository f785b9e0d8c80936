using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>Creates the panels that reward time and coming back: the wheel, the sign-in, offline earnings, online awards.</summary>
public static class TimePanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        PanelSlots.AddHidden<UI_Tunetable>(manager, panels, UIManager.UI_Tunetable, "UI_Tunetable");
        PanelSlots.AddHidden<UI_SignIn>(manager, panels, UIManager.UI_SignIn, "UI_SignIn");
        PanelSlots.AddHidden<UI_OffLine>(manager, panels, UIManager.UI_OffLine, "UI_OffLine");
        PanelSlots.AddHidden<UI_OnlineAward>(manager, panels, UIManager.UI_OnlineAward, "UI_OnlineAward");
    }
}
