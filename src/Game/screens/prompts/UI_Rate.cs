using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The rating dialog: five stars. Four or five lead to the store page (the first time) and a
/// gift of four boxes; one to three lead to a thank-you page that asks how to do better.
/// </summary>
public sealed partial class UI_Rate : UIPanel<UI_Rate>
{
    public const int StarCount = 5;
    /// <summary>The lowest star index (0 = one star) that counts as a high rating.</summary>
    public const int HighRating = 3;

    /// <summary>The star page and the low-rating page.</summary>
    public GameObject? m_Panel_Obj_1, m_Panel_Obj_2;
    public GameObject? m_Confirm_Btn_Obj;
    /// <summary>Parent of the star items, in order.</summary>
    public Transform? m_Start_List_Tra;
    /// <summary>Index of the chosen star (0 = one star); kept between openings.</summary>
    public int starNum;
    public GameObject? m_Close_Btn_Obj_1, m_Close_Btn_Obj_2;
    /// <summary>The low-rating page's way to answer: the feedback page.</summary>
    public GameObject? m_Feedback_Btn_Obj;
    /// <summary>A star was chosen since the dialog opened.</summary>
    public bool isClick;

    protected override void Bind()
    {
        Hud.Bind(m_Close_Btn_Obj_1, OnClick_Close_Btn_1);
        Hud.Bind(m_Close_Btn_Obj_2, OnClick_Close_Btn_2);
        Hud.Bind(m_Confirm_Btn_Obj, OnClick_Confirm_Btn);
        Hud.Bind(m_Feedback_Btn_Obj, OnClick_Feedback_Btn);
        var list = m_Start_List_Tra;
        if (list is null) return;
        for (int i = 0; i < list.childCount; i++)
            list.GetChild(i).gameObject.GetComponent<UI_Rate_Star_Item>()?.EnsureBound();
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        m_Confirm_Btn_Obj?.SetActive(false);
        isClick = false;
        m_Panel_Obj_1?.SetActive(false);
        m_Panel_Obj_2?.SetActive(false);
        m_Panel_Obj_1?.SetActive(true);
        var list = m_Start_List_Tra;
        if (list is null) return;
        for (int i = 0; i < list.childCount; i++)
            list.GetChild(i).gameObject.GetComponent<UI_Rate_Star_Item>()?.Init(i);
    }

    /// <summary>Star <paramref name="id"/> (0 = one star) was pressed: it and every star before it light up.</summary>
    public void OnClickStarItem(int id)
    {
        isClick = true;
        m_Confirm_Btn_Obj?.SetActive(true);
        starNum = id;
        var list = m_Start_List_Tra;
        if (list is null) return;
        for (int i = 0; i < list.childCount; i++)
            list.GetChild(i).gameObject.GetComponent<UI_Rate_Star_Item>()?.SetLit(i <= id);
    }

    public void OnClick_Confirm_Btn()
    {
        var stats = StatisticData.instance;
        if (isClick) stats?.OnStatistic_OnClick_Rate_2(starNum);
        else stats?.OnStatistic_NoClickStar();
        if (starNum < HighRating)
        {
            UserData.SetIsRate(1);
            m_Panel_Obj_1?.SetActive(false);
            m_Panel_Obj_2?.SetActive(true);
            return;
        }
        m_Panel_Obj_1?.SetActive(false);
        m_Panel_Obj_2?.SetActive(false);
        // Closed before the gift opens, so the award panel is the one in front afterwards.
        UIManager.CloseUI(gameObject);
        OnEvaluate();
    }

    /// <summary>A high rating: the store page the first time, and a gift of four boxes every time.</summary>
    private void OnEvaluate()
    {
        if (!UserData.GetIsRateFlag())
        {
            Application.OpenURL(StaticData.rateUrl);
            StatisticData.instance.OnStatistic_OnClick_Rate();
            UserData.SetIsRate(1);
        }
        var gain = UIManager.OpenUI(UIManager.UI_Gain, UIManager.UI_None);
        if (gain?.GetComponent<UI_Gain>() is { } panel) panel.Init(3, "1", 0, 0, true);
        else Game.instance.OnAddAwardAnim(3, "1", transform.position);
    }

    public void OnClick_Close_Btn_1() => UIManager.CloseUI(gameObject);

    /// <summary>Opens the feedback page in the browser (https only, checked when the address was set), then closes as the page's close button does.</summary>
    public void OnClick_Feedback_Btn()
    {
        Application.OpenURL(StaticData.feedbackUrl);
        OnClick_Close_Btn_2();
    }

    /// <summary>Esc closes the page that is up the way its own close button does.</summary>
    public override void OnClose()
    {
        if (m_Panel_Obj_2 is { activeSelf: true }) OnClick_Close_Btn_2();
        else OnClick_Close_Btn_1();
    }

    public void OnClick_Close_Btn_2()
    {
        m_Panel_Obj_1?.SetActive(false);
        m_Panel_Obj_2?.SetActive(false);
        UIManager.CloseUI(gameObject);
    }
}
