using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The settings, on three pages: the game (sound, volume, full screen, graphics, analytics),
/// the language (each by its own name), and about (version, licences, keys, the save folder,
/// reset progress). Opened by the gear in the top bar.
/// </summary>
public sealed partial class UI_Settings : UIPanel<UI_Settings>
{
    /// <summary>Each language as its own speakers write it, in the order of the language list.</summary>
    public static readonly string[] LanguageNames = { "简体中文", "English", "繁體中文", "Español", "Português", "Русский", "日本語" };

    public enum Page { General = 0, Language = 1, About = 2 }

    /// <summary>How long the reset button waits for its second tap.</summary>
    public const float ResetArmedSeconds = 5f;

    public GameObject? m_Sound_Btn_Obj;
    public GameObject? m_FullScreen_Btn_Obj;
    public GameObject? m_Analytics_Btn_Obj;
    public GameObject? m_Reset_Btn_Obj;
    public Slider? m_Volume_Slider;
    public Slider? m_MusicVolume_Slider;
    public GameObject?[] m_Graphics_Btn_Objs = Array.Empty<GameObject?>();
    public Text? m_Reset_Text;
    public Text? m_DataDir_Text;
    public GameObject? m_Close_Btn_Obj;
    /// <summary>One button per language, by language number.</summary>
    public readonly GameObject?[] m_Lang_Btn_Objs = new GameObject?[UI_Config.LangCount];
    /// <summary>The page buttons and the pages, by <see cref="Page"/>.</summary>
    public readonly GameObject?[] m_Tab_Btn_Objs = new GameObject?[3];
    public readonly GameObject?[] m_Page_Objs = new GameObject?[3];

    private SettingsRows? rows;
    private float resetArmed;

    /// <summary>The page in front.</summary>
    public Page Shown { get; private set; }

    /// <summary>True between the reset button's first tap and its second (or the wait running out).</summary>
    public bool ResetArmed => resetArmed > 0f;

    protected override void Bind()
    {
        BindClose(m_Close_Btn_Obj);
        for (int i = 0; i < m_Lang_Btn_Objs.Length; i++)
        {
            int lang = i;
            Hud.Bind(m_Lang_Btn_Objs[i], () => OnClick_Lang_Btn(lang));
        }
        for (int i = 0; i < m_Tab_Btn_Objs.Length; i++)
        {
            var page = (Page)i;
            Hud.Bind(m_Tab_Btn_Objs[i], () => ShowPage(page));
        }
        Hud.Bind(m_Reset_Btn_Obj, OnClick_Reset_Btn);
    }

    public override void OpenPanel()
    {
        resetArmed = 0f;
        ShowPage(Page.General);
        base.OpenPanel();
    }

    protected override void Update()
    {
        if (resetArmed <= 0f) return;
        resetArmed -= Time.unscaledDeltaTime;
        if (resetArmed <= 0f) Refresh();
    }

    public void ShowPage(Page page)
    {
        Shown = page;
        for (int i = 0; i < m_Page_Objs.Length; i++) m_Page_Objs[i]?.SetActive(i == (int)page);
        Refresh();
    }

    /// <summary>The sound switch as the top bar's sound button flips it, so both always agree.</summary>
    public void OnClick_Sound_Btn()
    {
        if (UI_Top.instance is { } top) top.OnClick_Sound_Btn();
        else if (UserData.IsOpenSound()) UserData.CloseSound(); else UserData.OpenSound();
    }

    public static void SetMasterVolume(float v)
    {
        DesktopSettings.SetMasterVolume(v);
        Sounds.playerVolume = DesktopSettings.MasterVolume();
    }

    public static void SetMusicVolume(float v)
    {
        DesktopSettings.SetMusicVolume(v);
        Sounds.musicVolume = DesktopSettings.MusicVolume();
    }

    /// <summary>Full screen on or off, as F11 does; the window keeps the choice for the next start.</summary>
    public static void OnClick_FullScreen_Btn() => Screen.ToggleFullScreen();

    public static void OnClick_Analytics_Btn() => DesktopSettings.SetAnalytics(!DesktopSettings.AnalyticsOn());

    /// <summary>Switches every label at once; the choice is saved and kept for later runs.</summary>
    public void OnClick_Lang_Btn(int lang)
    {
        if (lang < 0 || lang >= UI_Config.LangCount) return;
        if (lang != UserData.GetLang()) UI_Config.SetLang(lang);
        Refresh();
    }

    /// <summary>
    /// Reset progress, in two taps: the first arms the button, the second (within a few seconds)
    /// marks the save and ends the game, which starts again with a new one and keeps the old save
    /// as a backup file.
    /// </summary>
    public void OnClick_Reset_Btn()
    {
        if (resetArmed <= 0f)
        {
            resetArmed = ResetArmedSeconds;
            Refresh();
            return;
        }
        resetArmed = 0f;
        DesktopSettings.AskReset();
        Debug.Log("reset progress asked: the game starts again with a new one");
        Application.Quit();
    }

    /// <summary>Shows the saved state of every setting.</summary>
    public void Refresh()
    {
        rows?.Refresh();
        int chosen = UserData.GetLang();
        for (int i = 0; i < m_Lang_Btn_Objs.Length; i++)
            if (m_Lang_Btn_Objs[i]?.GetComponent<Image>() is { } img) img.color = i == chosen ? HudStyle.Blue : HudStyle.Pill;
        for (int i = 0; i < m_Tab_Btn_Objs.Length; i++)
            if (m_Tab_Btn_Objs[i]?.GetComponent<Image>() is { } tab)
            {
                tab.color = i == (int)Shown ? HudStyle.Blue : HudStyle.Pill;
                tab.gradientBottom = i == (int)Shown ? HudStyle.BlueDark : HudStyle.Ink;
            }
        if (m_DataDir_Text is not null) m_DataDir_Text.text = Application.persistentDataPath;
        if (m_Reset_Text is not null) m_Reset_Text.text = UI_Config.GetTxt(ResetArmed ? "txt_settings_reset_confirm" : "txt_settings_reset");
    }
}
