using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Services;
using Mergefront.UI;
using Mergefront.Platform;

namespace Mergefront.Screens;

/// <summary>Creates the panels around turret progress and stored prizes, the goals panel, its notice and what decides when the notice shows.</summary>
public static class TurretPanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        PanelsSetup.AddHidden<UI_UnlockAward>(manager, panels, UIManager.UI_UnLockAward, "UI_UnlockAward");
        PanelsSetup.AddHidden<UI_AwardBox>(manager, panels, UIManager.UI_AwardBox, "UI_AwardBox");
        PanelsSetup.AddHidden<UI_FreeUpgradeTurret>(manager, panels, UIManager.UI_FreeUpgradeTurret, "UI_FreeUpgradeTurret");
        var achieve = PanelsSetup.AddHidden<UI_Achieve>(manager, panels, UIManager.UI_Achieve, "UI_Achieve");
        // The goals sit between the bars, which stay up with them.
        achieve.UI_Top_Obj = UIManager.GetUi(UIManager.UI_Top);
        achieve.UI_Bottom_Obj = UIManager.GetUi(UIManager.UI_Bottom);
        PanelsSetup.AddHidden<UI_AchievePrompt>(manager, panels, UIManager.UI_AchievePrompt, "UI_AchievePrompt");
        new GameObject("FieldNotices").AddComponent<FieldNotices>();
    }
}
