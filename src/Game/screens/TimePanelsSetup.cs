using Mergefront.Engine;

namespace Mergefront.Screens;

/// <summary>Creates the panels that reward time and coming back: the wheel, the sign-in, offline earnings, online awards.</summary>
public static class TimePanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        PanelsSetup.AddHidden<UI_Tunetable>(manager, panels, UIManager.UI_Tunetable, "UI_Tunetable");
    }
}
