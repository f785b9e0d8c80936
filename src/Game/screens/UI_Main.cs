using Mergefront.Engine;

namespace Mergefront;

/// <summary>The main screen over the battlefield: boost buttons, online award, award box, wheel, level banner.</summary>
public sealed partial class UI_Main : UIParent
{
    public static UI_Main? instance;
    static UI_Main() => GameStatics.Register(() => instance = null);

    public GameObject? m_PromptDeleteAll_Obj;
    public GameObject? m_AutoMode_Btn_Obj, m_SpeedUp_Btn_Obj, m_DoubleGold_Btn_Obj;
    public GameObject? m_OnlineAward_Btn_Obj;
    public GameObject? m_AwardBox_Btn_Obj;
    public GameObject? m_Tunetable_Btn_Obj;
    /// <summary>Level banner; child 0 carries its label.</summary>
    public GameObject? m_LevelPrompt_Obj;

    /// <summary>Start-of-day chain step: 0 start, 1 offline done, 2 sign-in done, 3 finished.</summary>
    public int order;
    public bool isStart = true;
    public float redDotTime_Tunetable;
    public float curOnlineTime = 100f;
    public bool isOnline;
    public bool isHasOnline;

    protected override void Awake()
    {
        instance = this;
        AwakeHud();
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    /// <summary>Every open: the board goes live and the start-of-day chain gets its chance.</summary>
    public void Init()
    {
        InitHud();
    }

    /// <summary>Continues the start-of-day chain (the offline, sign-in and wheel panels call it when they close).</summary>
    public void OnEveryDayFirstGame() => EveryDayFirstGame();

    /// <summary>Recomputes the online-award countdown and its red dot.</summary>
    public void OnShow_OnlineAward_Init() => ShowOnlineAwardInit();

    partial void AwakeHud();
    partial void InitHud();
    partial void EveryDayFirstGame();
    partial void ShowOnlineAwardInit();
}
