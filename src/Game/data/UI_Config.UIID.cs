using Mergefront.UI;

namespace Mergefront.Data;

public sealed partial class UI_Config
{
    /// <summary>Panel ids, the same numbers the panel manager indexes its panels by.</summary>
    public static class UIID
    {
        public const int UI_Main = UIManager.UI_Main, UI_Top = UIManager.UI_Top, UI_Bottom = UIManager.UI_Bottom,
            UI_BigGift = UIManager.UI_BigGift, UI_AddTime = UIManager.UI_AddTime, UI_Upgrade = UIManager.UI_Upgrade,
            UI_TurretShop = UIManager.UI_TurretShop, UI_Achieve = UIManager.UI_Achieve, UI_Shop = UIManager.UI_Shop,
            UI_SignIn = UIManager.UI_SignIn, UI_AchievePrompt = UIManager.UI_AchievePrompt, UI_OffLine = UIManager.UI_OffLine,
            UI_Gain = UIManager.UI_Gain, UI_Prompt = UIManager.UI_Prompt, UI_Loading = UIManager.UI_Loading,
            UI_Network = UIManager.UI_Network, UI_UnLockAward = UIManager.UI_UnLockAward,
            UI_PromptFreeBuy = UIManager.UI_PromptFreeBuy, UI_FreeUpgradeTurret = UIManager.UI_FreeUpgradeTurret,
            UI_Tunetable = UIManager.UI_Tunetable, UI_Rate = UIManager.UI_Rate, UI_SuccessGift = UIManager.UI_SuccessGift,
            UI_AwardBox = UIManager.UI_AwardBox, UI_OnlineAward = UIManager.UI_OnlineAward, UI_Result = UIManager.UI_Result,
            UI_None = UIManager.UI_None;
    }
}
