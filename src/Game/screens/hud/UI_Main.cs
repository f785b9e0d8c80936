using System.Collections;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The main screen over the battlefield: boost buttons with their time left, the online award,
/// award box and wheel buttons, and the level banner. It also runs the start-of-day chain and
/// stamps the time the player left.
/// </summary>
public sealed partial class UI_Main : UIPanel<UI_Main>
{
    /// <summary>How much of the level's wave is left, under the level strip.</summary>
    public WaveBar? m_WaveBar;
    /// <summary>The few seconds in which a turret put into the bin can be taken back.</summary>
    public BinUndo? m_BinUndo;
    /// <summary>The card about the turret under a resting pointer.</summary>
    public TurretHover? m_TurretHover;

    public GameObject? m_PromptDeleteAll_Obj;
    /// <summary>Announces a chapter the first time it is reached.</summary>
    public ChapterBanner? m_ChapterBanner;
    /// <summary>Boost buttons; child 1 of each carries the time label.</summary>
    public GameObject? m_AutoMode_Btn_Obj, m_SpeedUp_Btn_Obj, m_DoubleGold_Btn_Obj;
    /// <summary>Child 0 is the red dot, child 1 the countdown label.</summary>
    public GameObject? m_OnlineAward_Btn_Obj;
    public GameObject? m_AwardBox_Btn_Obj;
    /// <summary>Child 1 is the red dot.</summary>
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

    private readonly ClockLabel autoLabel = new(), speedLabel = new(), doubleLabel = new(), onlineLabel = new();

    protected override void Start()
    {
        base.Start();
        // The level banner starts hidden when it is built: hiding it here would swallow the
        // first level's banner, which the controller shows in the frame the main screen opens.
        m_PromptDeleteAll_Obj?.SetActive(StaticData.deleteall == 1);
        OnShow_OnlineAward_Init();
    }

    protected override void Bind()
    {
        Hud.Bind(m_OnlineAward_Btn_Obj, OnClick_OnlineAward_Btn);
        Hud.Bind(m_AutoMode_Btn_Obj, OnClick_AutoMode_Btn);
        Hud.Bind(m_SpeedUp_Btn_Obj, OnClick_SpeedUp_Btn);
        Hud.Bind(m_DoubleGold_Btn_Obj, OnClick_DoubleGold_Btn);
        Hud.Bind(m_AwardBox_Btn_Obj, OnClick_AwardBox_Btn);
        Hud.Bind(m_Tunetable_Btn_Obj, OnClick_Tunetable_Btn);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    /// <summary>Every open: the board goes live and, half a second later, the start-of-day chain gets its turn.</summary>
    public void Init()
    {
        if (Game.instance is { } g) g.isMain = true;
        StartCoroutine(IInit());
    }

    private IEnumerator IInit()
    {
        yield return new WaitForSeconds(0.5f);
        OnEveryDayFirstGame();
    }

    // ------------------------------------------------------------------ buttons

    public void OnClick_OnlineAward_Btn()
    {
        OnShow_OnlineAward_Init();
        Hud.Child(m_OnlineAward_Btn_Obj, 0)?.SetActive(false);
        UIManager.OpenFromButton(UIManager.UI_OnlineAward);
    }

    public void OnClick_AutoMode_Btn() => OpenAddTime(1);
    public void OnClick_SpeedUp_Btn() => OpenAddTime(0);
    public void OnClick_DoubleGold_Btn() => OpenAddTime(2);

    private static void OpenAddTime(int type)
    {
        UIManager.Open<UI_AddTime>()?.Init(type);
    }

    public void OnClick_AwardBox_Btn() => UIManager.OpenFromButton(UIManager.UI_AwardBox);
    public void OnClick_Tunetable_Btn() => UIManager.OpenFromButton(UIManager.UI_Tunetable);

    // ------------------------------------------------------------------ start-of-day chain

    /// <summary>Continues the start-of-day chain (the offline, sign-in and wheel panels call it when they close).</summary>
    public void OnEveryDayFirstGame()
    {
        if (Game.instance.isNewbie || !isStart) return;
        switch (order)
        {
            case 0:
                order = 1;
                // Not on the very first run; a short absence only renews the stamp. The offline
                // panel continues the chain when it closes; without it we go on at once.
                bool returning = UserData.GetFirstLoginGame() == 1;
                if (!(returning && Open_OffLineUI())) OnEveryDayFirstGame();
                UserData.SetFirstLoginGame();
                break;
            case 1:
                order = 2;
                if (!UserData.IsSign())
                {
                    if (UIManager.OpenUI(UIManager.UI_SignIn, UIManager.UI_None) is null) OnEveryDayFirstGame();
                }
                else OnEveryDayFirstGame();
                break;
            case 2:
                order = 3;
                isStart = false;
                break;
        }
    }

    private static int SecondsSinceOffLine() => UI_Config.GetTimeDifference(UserData.GetTodayTime("OffLine"));

    /// <summary>Opens the offline panel when the player was away long enough, else renews the stamp. True when it opened.</summary>
    public bool Open_OffLineUI()
    {
        if (SecondsSinceOffLine() > StaticData.compoundMinOffLine)
        {
            var panel = UIManager.Open<UI_OffLine>();
            panel?.Init(0);
            return panel is not null;
        }
        UserData.SetTodayTime("OffLine");
        return false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Game.instance.isNewbie || order < 2) return;
        if (paused) StampOffLine();
        else if (!Game.instance.isLookingAD && !UIManager.IsShown(UIManager.UI_OffLine)) Open_OffLineUI();
    }

    protected override void OnApplicationQuit() => StampOffLine();

    /// <summary>Time away counts from now; not while unpaid offline earnings are on screen, so they are paid next time.</summary>
    private static void StampOffLine()
    {
        if (!UIManager.IsShown(UIManager.UI_OffLine)) UserData.SetTodayTime("OffLine");
    }

    /// <summary>How often time away is re-stamped while the game runs in front.</summary>
    public const float OffLineStampSeconds = 60f;
    private float offLineStampClock;

    /// <summary>
    /// A crash or a power cut sends no quit event: without a recent stamp the next start would
    /// pay up to four hours for a minute away. Not before the start-of-day chain has paid what
    /// is owed, and not while the window is in the background (that time is earned).
    /// </summary>
    private void OnUpdate_OffLineStamp(float dt)
    {
        if (order < 2 || scene.ApplicationPaused || Game.instance.isNewbie) return;
        offLineStampClock += dt;
        if (offLineStampClock < OffLineStampSeconds) return;
        offLineStampClock = 0f;
        StampOffLine();
    }

    // ------------------------------------------------------------------ physics-step ticks

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        OnShow_AutoMode_Text(dt);
        OnShow_SpeedUp_Text(dt);
        OnShow_DoubleGold_Text(dt);
        OnUpdate_OnlineAward(dt);
        OnUpdate_RedDot_Tunetable(dt);
        OnUpdate_OffLineStamp(dt);
    }

    /// <summary>Automatic merge: shows its time and drains one step from the stock.</summary>
    public void OnShow_AutoMode_Text(float dt)
    {
        autoLabel.Show(Hud.Child(m_AutoMode_Btn_Obj, 1), UserData.GetAutomaticMode());
        Hud.Child(m_AutoMode_Btn_Obj, 1)?.SetActive(UserData.SubAutomaticMode(dt));
    }

    /// <summary>Speed-up: shows its time and sets the game speed while stock remains.</summary>
    public void OnShow_SpeedUp_Text(float dt)
    {
        speedLabel.Show(Hud.Child(m_SpeedUp_Btn_Obj, 1), UserData.GetSteedUpTime());
        bool on = UserData.SubSteedUpTime(dt);
        Hud.Child(m_SpeedUp_Btn_Obj, 1)?.SetActive(on);
        Game.instance.SetGameSpeed(on ? StaticData.steedUpVar : 1);
    }

    /// <summary>Double gold: shows its time and sets the coins per kill while stock remains.</summary>
    public void OnShow_DoubleGold_Text(float dt)
    {
        doubleLabel.Show(Hud.Child(m_DoubleGold_Btn_Obj, 1), UserData.GetDoubleGoldTime());
        bool on = UserData.SubDoubleGoldTime(dt);
        Hud.Child(m_DoubleGold_Btn_Obj, 1)?.SetActive(on);
        if (Game.instance is { } g) g.doubleGoldVar = on ? StaticData.doubleGoldVar : 1;
    }

    // ------------------------------------------------------------------ online award

    /// <summary>
    /// Recomputes the online-award countdown to the next row and the red dot, which is lit only
    /// while a reached row's free award waits to be claimed.
    /// </summary>
    public void OnShow_OnlineAward_Init()
    {
        isHasOnline = false;
        isOnline = false;
        float t = UserData.GetOnlineTime();
        var records = UI_Config.onlineAwardConfig.awardDatas;
        for (int i = 0; i < records.Length; i++)
        {
            if (t < records[i].time)
            {
                curOnlineTime = records[i].time - t;
                isOnline = true;
                break;
            }
            if (!UserData.IsDrawOnlineAward(i, 0)) isHasOnline = true;
        }
        Hud.Child(m_OnlineAward_Btn_Obj, 0)?.SetActive(isHasOnline);
        var label = Hud.Child(m_OnlineAward_Btn_Obj, 1);
        label?.SetActive(isOnline);
        if (isOnline) onlineLabel.Show(label, curOnlineTime);
        else onlineLabel.Clear(label);
    }

    private void OnUpdate_OnlineAward(float dt)
    {
        if (!isOnline) return;
        curOnlineTime -= dt;
        // A row was reached: its award can be claimed now, and the countdown moves to the next row.
        if (curOnlineTime <= 0f) OnShow_OnlineAward_Init();
        else onlineLabel.Show(Hud.Child(m_OnlineAward_Btn_Obj, 1), curOnlineTime);
    }

    private void OnUpdate_RedDot_Tunetable(float dt)
    {
        if (redDotTime_Tunetable < 0f) return;
        redDotTime_Tunetable -= dt;
        if (redDotTime_Tunetable <= 0f)
        {
            Hud.Child(m_Tunetable_Btn_Obj, 1)?.SetActive(UserData.IsTunetableLotto() || UI_Tunetable.HasWaitingPrize());
            redDotTime_Tunetable = 2f;
        }
    }
}
