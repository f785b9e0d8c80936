using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The settings: sound on or off, the language (each by its own name), the keys a desktop
/// player can use, and where the save lives. Opened by the gear in the top bar.
/// </summary>
public sealed partial class UI_Settings : UIPanel<UI_Settings>
{
    /// <summary>Each language as its own speakers write it, in the order of the language list.</summary>
    public static readonly string[] LanguageNames = { "简体中文", "English", "繁體中文", "Español", "Português", "Русский", "日本語" };

    public GameObject? m_Sound_Btn_Obj;
    public Text? m_Sound_Text;
    public Text? m_DataDir_Text;
    public GameObject? m_Close_Btn_Obj;
    /// <summary>One button per language, by language number.</summary>
    public readonly GameObject?[] m_Lang_Btn_Objs = new GameObject?[UI_Config.LangCount];

    protected override void Bind()
    {
        Hud.Bind(m_Sound_Btn_Obj, OnClick_Sound_Btn);
        BindClose(m_Close_Btn_Obj);
        for (int i = 0; i < m_Lang_Btn_Objs.Length; i++)
        {
            int lang = i;
            Hud.Bind(m_Lang_Btn_Objs[i], () => OnClick_Lang_Btn(lang));
        }
    }

    public override void OpenPanel()
    {
        Refresh();
        base.OpenPanel();
    }

    /// <summary>The sound switch as the top bar's sound button flips it, so both always agree.</summary>
    public void OnClick_Sound_Btn()
    {
        if (UI_Top.instance is { } top) top.OnClick_Sound_Btn();
        else if (UserData.IsOpenSound()) UserData.CloseSound(); else UserData.OpenSound();
        Refresh();
    }

    /// <summary>Switches every label at once; the choice is saved and kept for later runs.</summary>
    public void OnClick_Lang_Btn(int lang)
    {
        if (lang < 0 || lang >= UI_Config.LangCount) return;
        if (lang != UserData.GetLang()) UI_Config.SetLang(lang);
        Refresh();
    }

    /// <summary>Shows the saved state: the sound switch, the chosen language, the data folder.</summary>
    public void Refresh()
    {
        bool on = UserData.IsOpenSound();
        if (m_Sound_Text is not null) m_Sound_Text.text = UI_Config.GetTxt(on ? "txt_settings_on" : "txt_settings_off");
        if (m_Sound_Btn_Obj?.GetComponent<Image>() is { } face) face.color = on ? HudStyle.Green : HudStyle.Pill;
        int chosen = UserData.GetLang();
        for (int i = 0; i < m_Lang_Btn_Objs.Length; i++)
            if (m_Lang_Btn_Objs[i]?.GetComponent<Image>() is { } img) img.color = i == chosen ? HudStyle.Blue : HudStyle.Pill;
        if (m_DataDir_Text is not null) m_DataDir_Text.text = Application.persistentDataPath;
    }
}
