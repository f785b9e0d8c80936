using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>Creates the panels around turret progress and stored prizes, the goals panel, its notice and what decides when the notice shows.</summary>
public static class TurretPanelsSetup
{
    public static void Build(UIManager manager, Transform panels)
    {
        PanelSlots.AddHidden<UI_UnlockAward>(manager, panels, UIManager.UI_UnLockAward, "UI_UnlockAward");
        PanelSlots.AddHidden<UI_AwardBox>(manager, panels, UIManager.UI_AwardBox, "UI_AwardBox");
        PanelSlots.AddHidden<UI_FreeUpgradeTurret>(manager, panels, UIManager.UI_FreeUpgradeTurret, "UI_FreeUpgradeTurret");
        var achieve = PanelSlots.AddHidden<UI_Achieve>(manager, panels, UIManager.UI_Achieve, "UI_Achieve");
        // The goals sit between the bars, which stay up with them.
        achieve.UI_Top_Obj = UIManager.GetUi(UIManager.UI_Top);
        achieve.UI_Bottom_Obj = UIManager.GetUi(UIManager.UI_Bottom);
        PanelSlots.AddHidden<UI_AchievePrompt>(manager, panels, UIManager.UI_AchievePrompt, "UI_AchievePrompt");
        new GameObject("FieldNotices").AddComponent<FieldNotices>();
    }
}
