using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The lucky wheel: a daily free spin, a stock of video spins that refills after a cool-down,
/// and jewel spins. A spin draws a slot by weight, turns the disc until that slot stands under
/// the pointer and hands the prize to the award panel.
/// </summary>
public sealed partial class UI_Tunetable : UIPanel<UI_Tunetable>
{
    public GameObject? m_Retrun_Btn_Obj;
    /// <summary>The wheel group: rim, disc, pointer.</summary>
    public GameObject? m_Tunetable_Obj;
    /// <summary>The turning disc; its first six children are the slots.</summary>
    public GameObject? m_Award_List_Obj;
    public GameObject? m_Pointer_Obj;
    /// <summary>Video spins left, "2/3".</summary>
    public GameObject? m_AwardNum_Text_Obj;
    /// <summary>Video spin.</summary>
    public GameObject? m_FreeLotto_Btn_Obj_1;
    /// <summary>Jewel spin; its first child is the price label.</summary>
    public GameObject? m_JewelLotto_Btn_Obj;
    /// <summary>Daily free spin.</summary>
    public GameObject? m_FreeLotto_Btn_Obj_2;
    public GameObject? m_AwardInfo_Text_Obj;
    /// <summary>Covers the panel while a spin runs, so nothing else can be pressed.</summary>
    public GameObject? m_TunetablePanel_Obj;

    /// <summary>The text shown behind the countdown.</summary>
    public string Info_Text = "";
    /// <summary>Video spins left, as last read.</summary>
    public int curnum;
    /// <summary>The refill countdown runs.</summary>
    public bool isTime;
    /// <summary>Seconds left until the video spins refill.</summary>
    public float time_1;

    /// <summary>The slot of the spin running now or last run; −1 before the first.</summary>
    public int drawnSlot = -1;
    public bool IsSpinning { get; private set; }

    private readonly Dictionary<int, int> totals = new();
    private readonly List<TunetableSpin.Step> steps = new();
    private int shownSecond = int.MinValue;

    private static TunetableConfig Config => UI_Config.tunetableConfig;

    protected override float OpenPoints => StaticData.AD_OpenTurntableVar;
    protected override float ClosePoints => StaticData.AD_CloseTurntableVar;

    protected override void Bind()
    {
        Hud.Bind(m_FreeLotto_Btn_Obj_2, OnClick_FreeLotto_Btn_2);
        Hud.Bind(m_FreeLotto_Btn_Obj_1, OnClick_FreeLotto_Btn_1);
        Hud.Bind(m_JewelLotto_Btn_Obj, OnClick_JewelLotto_Btn);
        BindClose(m_Retrun_Btn_Obj);
        Hud.Bind(m_Odds_Btn, ShowOdds);
        if (oddsSheet is not null)
        {
            Hud.Bind(oddsSheet.closeButton, HideOdds);
            Hud.Bind(oddsSheet.cornerClose, HideOdds);
        }
    }

    public override void OpenPanel()
    {
        EnsureBound();
        OnStrat();
        base.OpenPanel();
        // A spin paid for in an earlier run that ended before it landed still pays.
        if (!IsSpinning && HasWaitingPrize()) DeliverWaitingPrize();
    }

    /// <summary>A spin's prize was drawn and paid for but never handed over (the game ended mid-spin).</summary>
    public static bool HasWaitingPrize() => UserData.GetTunetablePrize().kind >= 0 && instance?.IsSpinning != true;

    private void DeliverWaitingPrize()
    {
        var (kind, num) = UserData.GetTunetablePrize();
        UserData.ClearTunetablePrize();
        OnOpenGain(kind, num, 0);
    }

    /// <summary>Each time the panel is shown: everything hidden, then filled afresh.</summary>
    public void OnStrat()
    {
        m_Retrun_Btn_Obj?.SetActive(false);
        m_Tunetable_Obj?.SetActive(false);
        m_TunetablePanel_Obj?.SetActive(false);
        m_AwardInfo_Text_Obj?.SetActive(false);
        HideOdds();
        Init();
    }

    public void Init()
    {
        m_Retrun_Btn_Obj?.SetActive(true);
        m_Tunetable_Obj?.SetActive(true);
        OnShowBtn();
        OnShowTunetableItem();
    }

    /// <summary>Only the daily free spin while it is unused; afterwards the video and jewel spins with the stock.</summary>
    public void OnShowBtn()
    {
        m_JewelLotto_Btn_Obj?.SetActive(false);
        m_FreeLotto_Btn_Obj_1?.SetActive(false);
        m_FreeLotto_Btn_Obj_2?.SetActive(false);
        m_AwardNum_Text_Obj?.SetActive(false);
        m_AwardInfo_Text_Obj?.SetActive(false);
        isTime = false;
        if (UserData.GetIsLotto() == 0)
        {
            m_FreeLotto_Btn_Obj_2?.SetActive(true);
            return;
        }
        m_JewelLotto_Btn_Obj?.SetActive(true);
        m_AwardNum_Text_Obj?.SetActive(true);
        m_FreeLotto_Btn_Obj_1?.SetActive(true);
        m_AwardInfo_Text_Obj?.SetActive(true);
        OnShowAwardNum();
    }

    public void OnShowAwardNum()
    {
        curnum = UserData.GetTunetableNum();
        int max = Config.maxDialNum;
        Hud.SetText(m_AwardNum_Text_Obj, Hud.Int(curnum) + "/" + Hud.Int(max));
        OnShowLotto_BtnInit();
        if (curnum < max)
        {
            isTime = true;
            time_1 = Config.dialTime - SecondsSinceCoolDownBegan();
            Info_Text = UI_Config.GetTxt("txt_tunetable_info_1");
            shownSecond = int.MinValue;
            OnShowAwardInfo_Text();
        }
        else
        {
            isTime = false;
            Hud.SetText(m_AwardInfo_Text_Obj, UI_Config.GetTxt("txt_tunetable_info_2")
                .Replace("%n", Hud.Int(Config.dialTime / 3600)).Replace("%m", Hud.Int(max)));
        }
    }

    /// <summary>
    /// Seconds since the cool-down began. A clock set back before that moment restarts the
    /// cool-down from now: it can neither refill the stock early nor stretch the wait.
    /// </summary>
    private static int SecondsSinceCoolDownBegan()
    {
        int elapsed = UI_Config.GetTimeDifference(UserData.GetTodayTime(CoolDownStamp));
        if (elapsed >= 0) return elapsed;
        UserData.SetTodayTime(CoolDownStamp);
        return 0;
    }

    public const string CoolDownStamp = "tunetable";

    public void OnShowLotto_BtnInit()
    {
        int price = Config.jewelLottoPrice;
        if (price <= 0)
        {
            m_JewelLotto_Btn_Obj?.SetActive(false);
            return;
        }
        m_JewelLotto_Btn_Obj?.SetActive(true);
        Hud.SetText(Hud.Child(m_JewelLotto_Btn_Obj, 0), UI_Config.OnNumConversions((double)price, 2));
    }

    /// <summary>The countdown label; the stock refills once the cool-down is over.</summary>
    public void OnShowAwardInfo_Text()
    {
        if (time_1 < 0f)
        {
            UserData.SetTunetableNum();
            OnShowBtn();
            return;
        }
        // The text changes once a second; rebuilding it every frame would allocate for nothing.
        int whole = (int)time_1;
        if (whole == shownSecond) return;
        shownSecond = whole;
        Hud.SetText(m_AwardInfo_Text_Obj, GetTimeText(time_1) + "  " + Info_Text);
    }

    protected override void Update()
    {
        if (!isTime) return;
        time_1 -= Time.deltaTime;
        OnShowAwardInfo_Text();
    }

    /// <summary>Back from the background: the clock moved on while play stood still.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && gameObject.activeInHierarchy && isTime) OnShowAwardNum();
    }

    public void OnShowTunetableItem()
    {
        if (m_Award_List_Obj is null) return;
        var disc = m_Award_List_Obj.transform;
        for (int k = 0; k < 6 && k < disc.childCount; k++)
            disc.GetChild(k).gameObject.GetComponent<UI_Tunetable_Item>()?.Init();
    }

    /// <summary>The amount a slot shows and pays: gold grows with the player's level, every other kind as configured.</summary>
    public static string ShownAmount(TunetableData data)
        => data.itemType == 0 ? GoldText(UI_Config.GetTunetableGoldNum(ParseDouble(data.num))) : data.num;

    // ------------------------------------------------------------------ spins

    /// <summary>The daily free spin.</summary>
    public void OnClick_FreeLotto_Btn_2()
    {
        if (IsSpinning || UserData.GetIsLotto() == 1) return;
        UserData.SetIsLotto(1);
        StatisticData.instance.OnStatistic_TunetableLotto(2);
        OnShowBtn();
        StartSpin();
    }

    /// <summary>A video spin: the spin starts once the video's reward is earned.</summary>
    public void OnClick_FreeLotto_Btn_1()
    {
        if (IsSpinning || UserData.GetTunetableNum() <= 0) return;
        StatisticData.instance.OnStatistic_TunetableLotto(0);
        GameAdvert.instance.ShowRequestRewardBasedVideo("FreeLotto", OnFreeLotto);
    }

    /// <summary>The video's reward: one spin from the stock. A full stock starts the cool-down.</summary>
    public void OnFreeLotto()
    {
        int left = UserData.GetTunetableNum();
        if (left <= 0) return;
        if (left >= Config.maxDialNum) UserData.SetTodayTime(CoolDownStamp);
        UserData.SetTodayTime("tunetable_award_btn");
        UserData.UseTunetableNum();
        // The spin was watched for: it runs even if the panel went away meanwhile.
        if (!gameObject.activeInHierarchy) UIManager.OpenUI(UIManager.UI_Tunetable, UIManager.UI_None);
        OnShowBtn();
        StartSpin();
    }

    public void OnClick_JewelLotto_Btn()
    {
        int price = Config.jewelLottoPrice;
        if (IsSpinning || price <= 0) return;
        if (!Wallet.instance.SpendJewels(price)) return;
        StatisticData.instance.OnStatistic_UseJewelSum("TunetableLotto", price);
        StatisticData.instance.OnStatistic_TunetableLotto(1);
        StartSpin();
    }

    /// <summary>A spin with no charge and no bookkeeping.</summary>
    public void OnLotto() => StartSpin();

    private void StartSpin()
    {
        if (IsSpinning || !gameObject.activeInHierarchy) return;
        IsSpinning = true;
        StartCoroutine(IOnAward());
    }

    /// <summary>Slot id → running total of the weights, in slot order; returns the total.</summary>
    private int BuildTotals()
    {
        return WeightedDraw.BuildTotals(0, 6, static (_, id) => UI_Config.GetTunetableData(id)?.odds ?? 0, totals);
    }

    /// <summary>The first slot whose running total is greater than <paramref name="num"/>; −1 if none.</summary>
    public int GetEquipDicKey(int num, Dictionary<int, int> map) => WeightedDraw.GetEquipDicKey(num, map);

    /// <summary>Draws a slot by weight.</summary>
    public int Draw()
    {
        return WeightedDraw.Draw(BuildTotals(), totals);
    }

    public IEnumerator IOnAward()
    {
        m_TunetablePanel_Obj?.SetActive(true);
        m_TunetablePanel_Obj?.transform.SetAsLastSibling();
        int n = Draw();
        var data = n >= 0 ? UI_Config.GetTunetableData(n) : null;
        var disc = m_Award_List_Obj?.transform;
        if (data is null || disc is null)
        {
            EndSpin();
            yield break;
        }
        drawnSlot = n;
        // The prize is the player's from the draw on: kept in the save until it is handed over.
        var (keptKind, keptAmount) = Prize(data);
        UserData.SetTunetablePrize(keptKind, keptAmount);
        Tweens.Kill(disc);
        disc.localEulerAngles = Vector3.Zero;
        TunetableSpin.Plan(n, steps);
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            disc.TweenLocalRotate(new Vector3(0, 0, step.angle), step.duration).SetEase(Ease.Linear);
            yield return new WaitForSeconds(step.duration);
            // Land exactly on the slot, whatever the last frame of the turn left over.
            Tweens.Kill(disc, true);
        }
        yield return new WaitForSeconds(TunetableSpin.Pause);
        UserData.ClearTunetablePrize();
        // Worth what it is worth as it lands (gold grows with a level won meanwhile).
        var (kind, amount) = Prize(data);
        OnOpenGain(kind, amount, 0);
        EndSpin();
    }

    private void EndSpin()
    {
        m_TunetablePanel_Obj?.SetActive(false);
        IsSpinning = false;
    }

    /// <summary>What a slot pays: level-grown gold, offline seconds turned into gold, anything else as it stands.</summary>
    public static (int kind, string amount) Prize(TunetableData data)
    {
        // Gold grows with the level; the other kinds pay as any award of their kind.
        return data.itemType == 0 ? (0, ShownAmount(data)) : AwardKinds.Fixed(data.itemType, data.num);
    }

    /// <summary>Opens the award panel over the wheel with the prize; it credits on confirm.</summary>
    public void OnOpenGain(int id, string num, int ishave)
    {
        var gain = UIManager.Open<UI_Gain>(UIManager.UI_Tunetable);
        if (gain is not null) gain.Init(id, num, ishave, 0, true);
        else Game.instance.OnAddAwardAnim(id, num, transform.position);
        OnShowTunetableItem();
    }

    // ------------------------------------------------------------------ close

    /// <summary>Closing waits for a running spin to land; then the start-of-day chain goes on.</summary>
    public override void OnClose()
    {
        if (IsSpinning || !gameObject.activeSelf) return;
        base.OnClose();
        UI_Main.instance?.OnEveryDayFirstGame();
    }

    /// <summary>Esc puts the odds list away first.</summary>
    public override bool OnBack()
    {
        if (oddsSheet is { IsShown: true })
        {
            HideOdds();
            return true;
        }
        return base.OnBack();
    }

    public void ShowOdds()
    {
        if (IsSpinning || oddsSheet is null) return;
        var prizes = new (string prize, int odds)[6];
        for (int id = 0; id < 6; id++)
            prizes[id] = UI_Config.GetTunetableData(id) is { } d ? (DescribePrize(d), d.odds) : ("", 0);
        oddsSheet.Show(GiftOdds.Lines(prizes));
    }

    public void HideOdds() => oddsSheet?.Hide();

    /// <summary>A prize as the odds list names it: the kind and the amount the slot shows.</summary>
    public static string DescribePrize(TunetableData data)
    {
        string name = UI_Config.GetTxt("txt_award_name_" + Hud.Int(data.itemType));
        return AwardKinds.Of(data.itemType)?.HasAmount == false ? name : name + "  " + Game.AwardLabel(data.itemType, ShownAmount(data)).TrimEnd();
    }

    /// <summary>"hh:mm:ss" of the seconds left.</summary>
    public static string GetTimeText(float t) => UI_Config.GetTimeText_Hour(t);

    /// <summary>Whole seconds from the stamp to now.</summary>
    public static int GetTimeDifference(string stamp) => UI_Config.GetTimeDifference(stamp);

    private static string GoldText(double gold)
        => (double.IsFinite(gold) && gold > 0 ? (gold >= ulong.MaxValue ? ulong.MaxValue : (ulong)gold) : 0UL).ToString(CultureInfo.InvariantCulture);

    private static double ParseDouble(string s)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;
}
