/*
 * Names the panels by number, nested in UI_Config so that callers write UI_Config.UIID.UI_Main.
 */
namespace Mergefront.Data;

public sealed partial class UI_Config
{
    /// <summary>Panel ids: the numbers the panel manager indexes its panels by.</summary>
    public static class UIID
    {
        /// <summary>
        /// The values run from 0 to 26 without gaps, UI_None last; inserting one in the middle
        /// means renumbering those after it.
        /// </summary>
        public const int UI_Main = 0, UI_Top = 1, UI_Bottom = 2, UI_BigGift = 3, UI_AddTime = 4,
            UI_Upgrade = 5, UI_TurretShop = 6, UI_Achieve = 7, UI_Shop = 8, UI_SignIn = 9,
            UI_AchievePrompt = 10, UI_OffLine = 11, UI_Gain = 12, UI_Prompt = 13, UI_Loading = 14,
            UI_Network = 15, UI_UnLockAward = 16, UI_PromptFreeBuy = 17, UI_FreeUpgradeTurret = 18,
            UI_Tunetable = 19, UI_Rate = 20, UI_SuccessGift = 21, UI_Settings = 22, UI_AwardBox = 23,
            UI_OnlineAward = 24, UI_Result = 25, UI_None = 26;
    }
}
