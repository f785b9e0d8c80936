using System.Globalization;
using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;

namespace Mergefront.Screens;

/// <summary>
/// Offline earnings: gold for the time the game was away, up to a cap, taken as it is or
/// doubled for a video. Closing takes the single amount.
/// </summary>
public sealed partial class UI_OffLine : UIPanel<UI_OffLine>, ITypedPanel
{
    public const string OffLineStamp = "OffLine";

    public GameObject? m_Award_Obj_1, m_AwardNum_Text_1;
    public GameObject? m_Award_Obj_2, m_AwardNum_Text_2;
    public GameObject? m_Draw_Btn_Obj;
    public GameObject? m_DoubleDraw_Btn_Obj;
    /// <summary>The cap notice; its object name is the key of its text.</summary>
    public GameObject? m_Info_Obj;
    public GameObject? m_Return_Btn_Obj;
    /// <summary>How long the player was away, in words.</summary>
    public Text? m_Away_Text;

    /// <summary>Seconds paid for.</summary>
    public ulong offLineTime;
    /// <summary>Gold per offline second.</summary>
    public ulong createGold;
    /// <summary>The single amount.</summary>
    public double goldNum;
    public int offline_VIP_Var = 1;
    public int compoundMaxOffLine;
    public int offlineType;

    /// <summary>The single amount, exactly (the double above is for showing).</summary>
    public ulong gold;
    // One absence pays once: a late video reward after taking the single amount pays nothing.
    private bool paid;

    protected override void Bind()
    {
        Hud.Bind(m_Draw_Btn_Obj, OnClick_Draw_Btn);
        Hud.Bind(m_DoubleDraw_Btn_Obj, OnClick_DoubleDraw_Btn);
        BindClose(m_Return_Btn_Obj);
    }

    /// <summary>Works out what the time away since the stamp is worth and shows it.</summary>
    public void Init(int type)
    {
        EnsureBound();
        m_Award_Obj_1?.SetActive(true);
        m_Award_Obj_2?.SetActive(true);
        offlineType = type;
        paid = false;
        compoundMaxOffLine = offline_VIP_Var * StaticData.compoundMaxOffLine;
        createGold = UI_Config.GetOfflineGold();
        long away = UI_Config.GetTimeDifference(UserData.GetTodayTime(OffLineStamp));
        if (away <= 0)
        {
            // The clock was set back: nothing to pay, and the panel is not left in the way.
            OnClick_Return_Btn();
            return;
        }
        if (m_Away_Text is not null)
            m_Away_Text.text = UI_Config.GetTxt("txt_ui_offline_away").Replace("%n", UI_Config.OnTimeText((int)Math.Min(away, int.MaxValue)).TrimEnd());
        offLineTime = OfflineEarnings.PaidSeconds(away, compoundMaxOffLine);
        bool capped = away > compoundMaxOffLine;
        m_Info_Obj?.SetActive(capped);
        if (capped && m_Info_Obj is not null)
            Hud.SetText(m_Info_Obj, UI_Config.GetTxt(m_Info_Obj.name).Replace("%n", Hud.Int(compoundMaxOffLine / 3600)));
        gold = OfflineEarnings.Gold(offLineTime, createGold);
        goldNum = gold;
        Hud.SetText(m_AwardNum_Text_1, "+" + UI_Config.OnNumConversions(goldNum, 2));
        Hud.SetText(m_AwardNum_Text_2, "+" + UI_Config.OnNumConversions(goldNum * StaticData.compoundOffLineDouble, 2));
        m_DoubleDraw_Btn_Obj?.SetActive(true);
    }

    /// <summary>Takes the single amount (also the close button and Esc).</summary>
    public void OnClick_Draw_Btn() => Pay(gold);

    public override void OnClose() => OnClick_Draw_Btn();

    public void OnClick_DoubleDraw_Btn()
        => GameAdvert.instance.ShowRequestRewardBasedVideo("offline_Double", OnDoubleDraw);

    /// <summary>The video's reward: twice the amount.</summary>
    public void OnDoubleDraw() => Pay(Times(gold, (ulong)StaticData.compoundOffLineDouble));

    private void Pay(ulong amount)
    {
        if (paid || !gameObject.activeSelf) return;
        paid = true;
        CloseWithoutGoingOn();
        // One panel at a time: the start-of-day chain goes on once the gold has been taken.
        var gain = UIManager.Open<UI_Gain>(UIManager.CurUIID);
        string text = amount.ToString(CultureInfo.InvariantCulture);
        if (gain is null)
        {
            Game.instance.OnAddAwardAnim(0, text, transform.position);
            GoOn();
            return;
        }
        gain.ThenOnClose(GoOn);
        gain.Init(0, text, 0, 0, true);
    }

    /// <summary>Renews the stamp, closes, and lets the start-of-day chain go on.</summary>
    public void OnClick_Return_Btn()
    {
        CloseWithoutGoingOn();
        GoOn();
    }

    private void CloseWithoutGoingOn()
    {
        UserData.SetTodayTime(OffLineStamp);
        if (gameObject.activeSelf) base.OnClose();
    }

    private static void GoOn() => UI_Main.instance?.OnEveryDayFirstGame();

    private static ulong Times(ulong a, ulong b) => OfflineEarnings.Gold(a, b);
}
