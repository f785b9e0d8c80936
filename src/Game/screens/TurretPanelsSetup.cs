using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Services;
using Mergefront.UI;
using Mergefront.Platform;

namespace Mergefront.Screens;

/// <summary>Creates the panels around turret progress and stored prizes, the goals list and its pop-up.</summary>
public static class TurretPanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        PanelsSetup.AddHidden<UI_UnlockAward>(manager, panels, UIManager.UI_UnLockAward, "UI_UnlockAward");
        PanelsSetup.AddHidden<UI_AwardBox>(manager, panels, UIManager.UI_AwardBox, "UI_AwardBox");
        PanelsSetup.AddHidden<UI_FreeUpgradeTurret>(manager, panels, UIManager.UI_FreeUpgradeTurret, "UI_FreeUpgradeTurret");
    }
}
