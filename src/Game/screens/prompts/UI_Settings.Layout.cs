/*
 * Builds the settings window in code: a row of tab buttons and three pages that fill the same
 * area. BuildLayout creates the frame and the tabs, then passes each page from PageOf to its own
 * builder. Along the way the controls are stored in fields for the rest of the class. Several
 * arrays are indexed by enum value, so the order of the key and name lists must follow the order
 * of those enums.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

public sealed partial class UI_Settings : ILaidOutPanel
{
    private static readonly Vector2 WindowSize = new(640, 1010);
    /// <summary>
    /// Centres of the two language columns: buttons 270 wide at ±150 leave 30 between them and end
    /// at ±285, inside the window's ±320.
    /// </summary>
    private const float Left = -150f, Right = 150f;
    /// <summary>
    /// Measured from the window's top edge, negative being downwards. The rows of all three pages
    /// are offset from it, so changing it moves them together and leaves the tabs where they are.
    /// </summary>
    private const float PageTop = -220f;
    /// <summary>
    /// Index i is cast to Page when the tabs are built, so the order here must match that enum.
    /// </summary>
    private static readonly string[] TabKeys = { "txt_settings_tab_game", "txt_settings_tab_language", "txt_settings_tab_about" };
    /// <summary>
    /// The position in this list is the GraphicsChoice value that is read and stored, so reordering
    /// it would make a label select another setting.
    /// </summary>
    private static readonly string[] GraphicsKeys = { "txt_settings_graphics_auto", "txt_settings_graphics_full", "txt_settings_graphics_light" };

    /// <summary>The page buttons under the title, then the three pages in the same place.</summary>
    public void BuildLayout()
    {
        // The language buttons show every language's own name at once, whatever language is
        // active, so the characters of all names are requested before any of those labels is made.
        Fonts.EnsureCodepoints(string.Concat(LanguageNames));
        var window = PanelFrame.Build(this, WindowSize, "txt_settings_title");
        m_Close_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        for (int i = 0; i < TabKeys.Length; i++)
        {
            var tab = Rect("Btn_SettingsTab_" + (Page)i, window, TopCenter, new Vector2((i - 1) * 200f, -135), new Vector2(190, 64), Center);
            Button(tab, Pill, Ink, 22f);
            KeyLabel(TabKeys[i], tab, 26, Center, new Vector2(0, 2), new Vector2(180, 58));
            m_Tab_Btn_Objs[i] = tab.gameObject;
        }
        BuildGame(PageOf(window, Page.General));
        BuildLanguages(PageOf(window, Page.Language));
        BuildAbout(PageOf(window, Page.About));
    }

    /// <summary>
    /// Creates a page that fills the window, so positions on it are measured from the window's own
    /// edges, and records it under its enum value.
    /// </summary>
    private RectTransform PageOf(RectTransform window, Page page)
    {
        var rt = Fill("Page_" + page, window);
        m_Page_Objs[(int)page] = rt.gameObject;
        return rt;
    }

    // The program's own settings, a row each (a new one is one more line here).
    private void BuildGame(RectTransform page)
    {
        // Each row is given a function that reads its setting and not a fixed value, so the
        // current state can be asked for again after the window is built.
        var r = rows = new SettingsRows(page, PageTop - 20f);
        m_Sound_Btn_Obj = r.Switch("Btn_SettingsSound", "txt_settings_sound", UserData.IsOpenSound, OnClick_Sound_Btn);
        m_Volume_Slider = r.Percent("Slider_MasterVolume", "txt_settings_volume", () => DesktopSettings.MasterVolume(), SetMasterVolume);
        m_MusicVolume_Slider = r.Percent("Slider_MusicVolume", "txt_settings_music", () => DesktopSettings.MusicVolume(), SetMusicVolume);
        m_FullScreen_Btn_Obj = r.Switch("Btn_SettingsFullScreen", "txt_settings_fullscreen", () => Screen.fullScreen, OnClick_FullScreen_Btn);
        m_Graphics_Btn_Objs = r.Choice("Btn_SettingsGraphics", "txt_settings_graphics", GraphicsKeys,
            () => (int)DesktopSettings.Graphics(), i => DesktopSettings.SetGraphics((GraphicsChoice)i), "txt_settings_graphics_hint");
        m_Analytics_Btn_Obj = r.Switch("Btn_SettingsAnalytics", "txt_settings_analytics", () => DesktopSettings.AnalyticsOn(), OnClick_Analytics_Btn);
    }

    private void BuildLanguages(RectTransform page)
    {
        for (int i = 0; i < LanguageNames.Length; i++)
        {
            // Two columns; an odd last one sits in the middle.
            bool alone = i == LanguageNames.Length - 1 && i % 2 == 0;
            // With seven names, index 6 is last and even, so it stands alone at x 0 in row 3, at y
            // -220 - 50 - 288 = -558. With eight, index 6 goes left and 7 right in that same row.
            // Rows are 96 apart for buttons 76 high.
            var pos = new Vector2(alone ? 0f : i % 2 == 0 ? Left : Right, PageTop - 50 - (i / 2) * 96);
            var b = Rect("Btn_Lang_" + (UI_Config.Lang)i, page, TopCenter, pos, new Vector2(270, 76), Center);
            Button(b, Pill, Ink, 24f);
            Label(Rect("Name", b, Center, new Vector2(0, 2), new Vector2(250, 66), Center), LanguageNames[i], 32);
            // Stored under the index that is also cast to UI_Config.Lang, so LanguageNames must
            // keep that enum's order, and this array needs a place for each name.
            m_Lang_Btn_Objs[i] = b.gameObject;
        }
    }

    // Who the game is, the keys, where the save lives and the way to start over.
    private void BuildAbout(RectTransform page)
    {
        var name = Label(Rect("Version", page, TopCenter, new Vector2(0, PageTop - 20), new Vector2(560, 60), Center), "Mergefront " + Application.version, 40);
        name.color = Gold;
        var licence = KeyLabel("txt_settings_licences", page, 22, TopCenter, new Vector2(0, PageTop - 110), new Vector2(580, 110));
        licence.wrap = true;

        Header("txt_settings_keys", page, PageTop - 200);
        KeyRow(page, PageTop - 250, "txt_key_space", null, "txt_key_buy");
        KeyRow(page, PageTop - 292, null, "M", "txt_key_mute");
        KeyRow(page, PageTop - 334, null, "F11", "txt_key_fullscreen");
        KeyRow(page, PageTop - 376, null, "Esc", "txt_key_back");

        Header("txt_settings_data", page, PageTop - 435);
        // Made without text; the field keeps the label so that the folder can be written into it
        // later.
        var dir = Label(Rect("DataDir", page, TopCenter, new Vector2(0, PageTop - 490), new Vector2(590, 60), Center), "", 22);
        dir.wrap = true;
        m_DataDir_Text = dir;

        var reset = Rect("Btn_ResetProgress", page, TopCenter, new Vector2(0, PageTop - 590), new Vector2(420, 80), Center);
        Button(reset, Red, Darker(Red), 30f);
        // A plain label and not a KeyLabel: its caption starts empty and is set through
        // m_Reset_Text, not tied to one text key.
        m_Reset_Text = Label(Rect("Text", reset, Center, new Vector2(0, 2), new Vector2(400, 70), Center), "", 30);
        m_Reset_Btn_Obj = reset.gameObject;
        var hint = KeyLabel("txt_settings_reset_hint", page, 20, TopCenter, new Vector2(0, PageTop - 660), new Vector2(580, 56));
        hint.wrap = true;
        hint.color = TextLight.WithAlpha(0.75f);
    }

    /// <summary>
    /// Scales the three colour channels to 70 percent and keeps alpha, so a channel of 0.9 becomes
    /// 0.63.
    /// </summary>
    private static Color Darker(Color c) => new(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);

    private static void Header(string key, RectTransform parent, float y)
    {
        var t = KeyLabel(key, parent, 32, TopCenter, new Vector2(0, y), new Vector2(560, 50));
        t.color = Gold;
    }

    // A key (by text key, or as printed on the keyboard) and what it does.
    private static void KeyRow(RectTransform parent, float y, string? nameKey, string? printed, string actionKey)
    {
        // The key column spans x -290 to -90 and the action column -90 to 290, so the left-aligned
        // actions start where the key names end.
        var size = new Vector2(200, 40);
        var at = new Vector2(-190, y);
        // Callers pass exactly one of nameKey and printed. A text key is translated, while a
        // printed name such as F11 is shown as it is; if both were given, nameKey would win.
        if (nameKey is not null) KeyLabel(nameKey, parent, 26, TopCenter, at, size);
        else Label("Key_" + printed, parent, printed!, 26, TopCenter, at, size);
        KeyLabel(actionKey, parent, 26, TopCenter, new Vector2(100, y), new Vector2(380, 40), TextAnchor.MiddleLeft);
    }
}
