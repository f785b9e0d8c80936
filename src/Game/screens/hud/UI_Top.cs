using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>Top bar: jewel counter, sound switch, sign-in, free jewels and the level strip.</summary>
public sealed partial class UI_Top : UIPanel<UI_Top>
{
    /// <summary>Jewel counter (also where jewel icons fly).</summary>
    public GameObject? m_Jewel_Obj;
    public Text? m_Jewel_Num_Text;
    public double jewelSum;
    public GameObject? m_CurLevel_Obj;
    /// <summary>Previous, current, next and next-but-one level; each entry's child 0 has the label as its child 1.</summary>
    public readonly List<GameObject> m_CurLevel_List = new();
    public Slider? m_CurLevel_Slider;
    /// <summary>The chapter of the current level, under the strip.</summary>
    public ChapterLabel? m_Chapter_Label;
    /// <summary>0 sound on, 1 sound off.</summary>
    public Sprite?[] m_Sound_Btn_Sprites = new Sprite?[2];
    public GameObject? m_Sound_Btn_Obj;
    public GameObject? m_SignIn_Btn_Obj;
    /// <summary>The gear: opens the settings.</summary>
    public GameObject? m_Settings_Btn_Obj;
    public GameObject? m_AddJewel_Btn_Obj;
    /// <summary>Glow shown while a video is ready.</summary>
    public GameObject? m_AddJewel_Effect_Img_Obj;
    public GameObject? m_AddJewel_ADs_Img_Obj;
    public Text? m_AddJewel_CoolTime_Text;
    public GameObject? m_AddJewel_Cover_Obj;
    public float refreshTime = 5f;
    public float CurCoolTime;
    public bool isDraw;
    public bool isCanLook;

    private readonly ClockLabel coolLabel = new();
    // The counter is a view of the wallet's jewels: it rolls toward the balance, never owns it.
    private readonly RollingCounter jewelView = new();
    private int shownLevel = int.MinValue;

    protected override void Awake()
    {
        base.Awake();
        Wallet.instance.JewelsCredited += OnJewelsCredited;
    }

    protected override void Start()
    {
        base.Start();
        CurCoolTime = 0f;
        isDraw = false;
        m_AddJewel_CoolTime_Text?.gameObject.SetActive(false);
        m_AddJewel_Cover_Obj?.SetActive(false);
    }

    protected override void Bind()
    {
        Hud.Bind(m_Sound_Btn_Obj, OnClick_Sound_Btn);
        Hud.Bind(m_SignIn_Btn_Obj, OnClick_SignIn_Btn);
        Hud.Bind(m_AddJewel_Btn_Obj, OnClick_AddJewel_Btn);
        Hud.Bind(m_Settings_Btn_Obj, OnClick_Settings_Btn);
    }

    public void OnClick_Settings_Btn() => UIManager.OpenFromButton(UIManager.UI_Settings);

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        OnSoundInit();
        m_CurLevel_Obj?.SetActive(!IsShopPanel(UIManager.CurUIID));
        m_Jewel_Obj?.SetActive(true);
        jewelView.Snap(Wallet.instance.Jewels);
        ShowJewels();
        OnCurLevelInit();
    }

    /// <summary>The four panels opened from the bottom bar.</summary>
    internal static bool IsShopPanel(int id) => id >= UIManager.UI_Upgrade && id <= UIManager.UI_Shop;

    // ------------------------------------------------------------------ jewels

    /// <summary>Spends jewels when the balance covers them; otherwise offers a way to get more. True when spent.</summary>
    public bool SubJewel(double n) => Wallet.instance.SpendJewels(n);

    /// <summary>Adds jewels through the wallet; the counter rolls to them.</summary>
    public void OnAddJewel(double n) => Wallet.instance.CreditJewels(n);

    private void OnJewelsCredited(double n)
    {
        if (n > 0) Hud.Punch(m_Jewel_Obj);
    }

    // Text is rebuilt only when the shown number changes.
    private void ShowJewels()
    {
        double shown = jewelView.Rolling ? Math.Floor(jewelView.Value) : jewelView.Value;
        if (shown == jewelSum && m_Jewel_Num_Text is { text.Length: > 0 }) return;
        jewelSum = shown;
        if (m_Jewel_Num_Text is not null) m_Jewel_Num_Text.text = UI_Config.OnNumConversions(shown, 2);
    }

    protected override void Update()
    {
        if (jewelView.Tick(Wallet.instance.Jewels, Time.unscaledDeltaTime)) ShowJewels();
    }

    // ------------------------------------------------------------------ sound

    public void OnClick_Sound_Btn()
    {
        if (UserData.IsOpenSound()) UserData.CloseSound(); else UserData.OpenSound();
        OnSoundInit();
    }

    /// <summary>Applies the saved sound switch to the volume and the button's picture.</summary>
    public void OnSoundInit()
    {
        bool on = UserData.IsOpenSound();
        SetVolume(on ? 1f : 0f);
        var img = m_Sound_Btn_Obj?.GetComponent<Image>();
        if (img is not null) img.sprite = m_Sound_Btn_Sprites[on ? 0 : 1];
    }

    private static void SetVolume(float v)
    {
        Sounds.masterVolume = v;
        Sounds.muted = v <= 0f;
    }

    public void OnClick_SignIn_Btn() => UIManager.OpenFromButton(UIManager.UI_SignIn);

    // ------------------------------------------------------------------ free jewels

    public void OnClick_AddJewel_Btn()
    {
        StatisticData.instance.OnStatistic_OnClick_Button("MainAddJewel");
        if (isDraw)
        {
            UI_Prompt.Show(UI_Prompt.JewelCooling);
        }
        else if (GameAdvert.instance.IsLookAD())
        {
            // Owed as an award from the frame the reward is earned; the panel that shows it owes it anew.
            var jewels = StaticData.mainAddJewelNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
            GameAdvert.instance.ShowRequestRewardBasedVideo("Main_AddJewel", () =>
            {
                if (CreditLedger.TakeAward(1, jewels)) OnAddJewel();
            }, () => CreditLedger.OweAward(1, jewels));
        }
        else
        {
            UI_Prompt.Show(UI_Prompt.NoVideo);
        }
    }

    /// <summary>The free-jewel video was watched: start the cool-down and present the jewels.</summary>
    public void OnAddJewel()
    {
        CurCoolTime = 0f;
        isDraw = true;
        isCanLook = false;
        var gain = UIManager.Open<UI_Gain>();
        if (gain is not null)
            gain.Init(1, StaticData.mainAddJewelNum.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, true);
        else
            Game.instance.OnAddAwardAnim(1, StaticData.mainAddJewelNum.ToString(System.Globalization.CultureInfo.InvariantCulture), m_AddJewel_Btn_Obj?.transform.position ?? default);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        OnUpdate_AddJewel(dt);
        m_CurLevel_Obj?.SetActive(UIManager.CurUIID == UIManager.UI_Main);
    }

    private void OnUpdate_AddJewel(float dt)
    {
        if (isDraw)
        {
            m_AddJewel_Effect_Img_Obj?.SetActive(false);
            CurCoolTime += dt;
            float left = StaticData.mainAddJewelCoolTime - CurCoolTime;
            if (left <= 0f)
            {
                m_AddJewel_ADs_Img_Obj?.SetActive(true);
                m_AddJewel_CoolTime_Text?.gameObject.SetActive(false);
                m_AddJewel_Cover_Obj?.SetActive(false);
                CurCoolTime = 0f;
                isDraw = false;
            }
            else
            {
                m_AddJewel_ADs_Img_Obj?.SetActive(false);
                m_AddJewel_CoolTime_Text?.gameObject.SetActive(true);
                m_AddJewel_Cover_Obj?.SetActive(true);
                coolLabel.Show(m_AddJewel_CoolTime_Text, left);
            }
        }
        else if (!isCanLook)
        {
            refreshTime += dt;
            if (refreshTime >= 5f)
            {
                refreshTime = 0f;
                bool ready = GameAdvert.instance.IsLookAD();
                if (ready) isCanLook = true;
                m_AddJewel_Effect_Img_Obj?.SetActive(ready);
            }
        }
    }

    // ------------------------------------------------------------------ level strip

    /// <summary>Refreshes the level strip: previous (hidden at level 1), current, next; the fourth entry stays hidden.</summary>
    public void OnCurLevelInit()
    {
        int level = UserData.GetRecentLevel();
        for (int i = 0; i < m_CurLevel_List.Count; i++)
        {
            var entry = m_CurLevel_List[i];
            entry.SetActive(i switch { 0 => level != 1, 1 or 2 => true, _ => false });
            if (level != shownLevel)
            {
                var label = Hud.Child(Hud.Child(entry, 0), 1)?.GetComponent<Text>();
                if (label is not null) label.text = (level - 1 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        shownLevel = level;
        m_Chapter_Label?.Show(level);
        // The strip's line joins only the entries that are shown.
        if (m_CurLevel_Obj?.transform.Find("Line") is RectTransform line)
        {
            bool first = level == 1;
            line.sizeDelta = new System.Numerics.Vector2(first ? 120f : 240f, line.sizeDelta.Y);
            line.anchoredPosition = new System.Numerics.Vector2(first ? 60f : 0f, 0f);
        }
    }
}
