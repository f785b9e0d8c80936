using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

public sealed partial class UI_Settings : ILaidOutPanel
{
    private static readonly Vector2 WindowSize = new(640, 1010);
    private const float Left = -150f, Right = 150f;

    /// <summary>Sound, then the languages in two columns, then the keys, then the save folder.</summary>
    public void BuildLayout()
    {
        Fonts.EnsureCodepoints(string.Concat(LanguageNames));
        var window = PanelFrame.Build(this, WindowSize, "txt_settings_title");
        m_Close_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        KeyLabel("txt_settings_sound", window, 36, TopCenter, new Vector2(Left, -140), new Vector2(280, 70));
        var sound = Rect("Btn_SettingsSound", window, TopCenter, new Vector2(Right, -140), new Vector2(220, 80), Center);
        Button(sound, Green, GreenDark, 30f);
        m_Sound_Text = Label(Rect("State", sound, Center, new Vector2(0, 2), new Vector2(200, 70), Center), "", 34);
        m_Sound_Btn_Obj = sound.gameObject;

        Header("txt_settings_language", window, -240);
        for (int i = 0; i < LanguageNames.Length; i++)
        {
            // Two columns; an odd last one sits in the middle.
            bool alone = i == LanguageNames.Length - 1 && i % 2 == 0;
            var pos = new Vector2(alone ? 0f : i % 2 == 0 ? Left : Right, -310 - (i / 2) * 84);
            var b = Rect("Btn_Lang_" + (Data.UI_Config.Lang)i, window, TopCenter, pos, new Vector2(270, 72), Center);
            Button(b, Pill, Ink, 24f);
            Label(Rect("Name", b, Center, new Vector2(0, 2), new Vector2(250, 64), Center), LanguageNames[i], 32);
            m_Lang_Btn_Objs[i] = b.gameObject;
        }

        Header("txt_settings_keys", window, -650);
        KeyRow(window, -705, "txt_key_space", null, "txt_key_buy");
        KeyRow(window, -750, null, "M", "txt_key_mute");
        KeyRow(window, -795, null, "F11", "txt_key_fullscreen");
        KeyRow(window, -840, null, "Esc", "txt_key_back");

        Header("txt_settings_data", window, -895);
        var dir = Label(Rect("DataDir", window, TopCenter, new Vector2(0, -955), new Vector2(590, 70), Center), "", 22);
        dir.wrap = true;
        m_DataDir_Text = dir;
    }

    private static void Header(string key, RectTransform window, float y)
    {
        var t = KeyLabel(key, window, 34, TopCenter, new Vector2(0, y), new Vector2(560, 56));
        t.color = Gold;
    }

    // A key (by text key, or as printed on the keyboard) and what it does.
    private static void KeyRow(RectTransform window, float y, string? nameKey, string? printed, string actionKey)
    {
        var size = new Vector2(200, 44);
        var at = new Vector2(-190, y);
        if (nameKey is not null) KeyLabel(nameKey, window, 28, TopCenter, at, size);
        else Label("Key_" + printed, window, printed!, 28, TopCenter, at, size);
        KeyLabel(actionKey, window, 28, TopCenter, new Vector2(100, y), new Vector2(380, 44), TextAnchor.MiddleLeft);
    }
}
