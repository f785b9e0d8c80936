using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Screens;

/// <summary>
/// The seven-day sign-in calendar. Days advance by sign-ins, not by dates: a missed day skips
/// nothing, and after day 7 the cycle starts again at day 1. Closing the panel signs in too.
/// </summary>
public sealed partial class UI_SignIn : UIPanel<UI_SignIn>
{
    /// <summary>One child per day, each with a <see cref="UI_SignIn_Item"/>.</summary>
    public GameObject? m_SignIn_List_Obj;
    public GameObject? m_SignIn_Btn_Obj;
    /// <summary>The notice shown once today's sign-in is done.</summary>
    public GameObject? m_SignedIn_Text_Obj;
    public GameObject? m_Return_Btn_Obj;
    public GameObject? m_Top_Img_Obj, m_Title_Text_Obj, m_AlreadyReceived_Obj;

    /// <summary>Full cycles signed so far.</summary>
    public int signInWeek;
    /// <summary>Index 0..6 of the day the next sign-in pays.</summary>
    public int signInNum;

    protected override void Bind()
    {
        // Both buttons sign in: closing before signing in still pays today's award.
        Hud.Bind(m_SignIn_Btn_Obj, OnClick_SignIn_Btn);
        BindClose(m_Return_Btn_Obj);
    }

    public override void OpenPanel()
    {
        EnsureBound();
        OnShowSignIn_List();
        base.OpenPanel();
    }

    public void Init() => OnShowSignIn_List();

    private int DayCount => m_SignIn_List_Obj?.transform.childCount ?? 0;

    private UI_SignIn_Item? Day(int k) => Hud.Child(m_SignIn_List_Obj, k)?.GetComponent<UI_SignIn_Item>();

    private void Recount()
    {
        int signs = Math.Max(0, UserData.GetSignIndex());
        signInWeek = signs / 7;
        signInNum = signs % 7;
    }

    public void OnShowSignIn_List()
    {
        Recount();
        for (int k = 0; k < DayCount; k++) Day(k)?.Init(k + 1);
        OnShowIsReceive();
    }

    public void OnShowIsReceive()
    {
        Recount();
        OnIsShowSignIn_Btn();
        bool open = !UserData.IsSign();
        for (int k = 0; k < DayCount; k++)
        {
            Day(k)?.OnIsShowReceive(k < signInNum);
            Day(k)?.OnHideToday();
        }
        if (open) Day(signInNum)?.OnShowToday();
    }

    public void OnIsShowSignIn_Btn()
    {
        bool signed = UserData.IsSign();
        m_SignedIn_Text_Obj?.SetActive(signed);
        m_SignIn_Btn_Obj?.SetActive(!signed);
    }

    /// <summary>Signs in (once a day) and pays the day's award, then closes.</summary>
    public void OnClick_SignIn_Btn()
    {
        if (!gameObject.activeSelf) return;
        if (!UserData.IsSign())
        {
            Recount();
            var day = Day(signInNum);
            UserData.AddSignIndex();
            var data = UI_Config.GetSignInData(signInNum + 1);
            if (data is { itemType.Length: > 0, num.Length: > 0 })
            {
                var from = (day?.m_Award_Img_Obj ?? day?.gameObject ?? gameObject).transform.position;
                Game.instance.OnAddAwardAnim(data.itemType[0], data.num[0], from);
            }
        }
        OnClick_Return_Btn();
    }

    /// <summary>The close button and Esc: they sign in as well.</summary>
    public override void OnClose() => OnClick_SignIn_Btn();

    /// <summary>Closes and lets the start-of-day chain go on.</summary>
    public void OnClick_Return_Btn()
    {
        if (!gameObject.activeSelf) return;
        base.OnClose();
        UI_Main.instance?.OnEveryDayFirstGame();
    }

    /// <summary>Just closes.</summary>
    public void OnSignIn(int itemID) => UIManager.CloseUI(gameObject);
}
