using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>One day of the sign-in calendar: its label, its award, and the collected and today markers.</summary>
public sealed class UI_SignIn_Item : Behaviour
{
    /// <summary>Day label; its object name is the stem of its text key.</summary>
    public GameObject? m_Daily_Text;
    public GameObject? m_Award_Img_Obj;
    public GameObject? m_AwardNum_Text_Obj;
    /// <summary>Shown once the day was collected.</summary>
    public GameObject? m_Prompt_Obj;
    /// <summary>Shown on the day the next sign-in pays.</summary>
    public GameObject? m_Today_Img_Obj;

    /// <summary>Day 1..7.</summary>
    public int id;
    public int awardType = -1;
    public string awardNum = "";

    public void Init(int _id)
    {
        id = _id;
        if (m_Daily_Text is not null) Hud.SetText(m_Daily_Text, UI_Config.GetTxt(m_Daily_Text.name + "_" + Hud.Int(id)));
        var data = UI_Config.GetSignInData(id);
        awardType = data is { itemType.Length: > 0 } ? data.itemType[0] : -1;
        awardNum = data is { num.Length: > 0 } ? data.num[0] : "";
        Game.instance.OnShowAward_0(m_Award_Img_Obj, m_AwardNum_Text_Obj, awardType, awardNum);
    }

    public void OnIsShowReceive(bool isShow) => m_Prompt_Obj?.SetActive(isShow);

    public void OnShowToday() => m_Today_Img_Obj?.SetActive(true);

    public void OnHideToday() => m_Today_Img_Obj?.SetActive(false);
}
