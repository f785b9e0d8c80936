using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>Creates the panels around turret progress and stored prizes, the goals list and its pop-up.</summary>
public static class TurretPanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        PanelSlots.AddHidden<UI_UnlockAward>(manager, panels, UIManager.UI_UnLockAward, "UI_UnlockAward");
        PanelSlots.AddHidden<UI_AwardBox>(manager, panels, UIManager.UI_AwardBox, "UI_AwardBox");
        PanelSlots.AddHidden<UI_FreeUpgradeTurret>(manager, panels, UIManager.UI_FreeUpgradeTurret, "UI_FreeUpgradeTurret");
    }
}
