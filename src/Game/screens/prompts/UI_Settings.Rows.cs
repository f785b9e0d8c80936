using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// The settings' rows, one under the other: a name on the left and its control on the right
/// (a switch, a slider or a choice). A new setting is one more call here; each row brings its
/// own refresh, so the panel shows every saved value when it opens.
/// </summary>
public sealed class SettingsRows
{
    public const float Step = 96f;
    private const float LabelX = -150f, ControlX = 150f;

    private readonly RectTransform page;
    private readonly List<Action> refreshers = new();
    private float y;

    public SettingsRows(RectTransform page, float top)
    {
        this.page = page;
        y = top;
    }

    /// <summary>Where the next row goes (rows placed by hand start here).</summary>
    public float NextY => y;

    /// <summary>Shows every row's saved value.</summary>
    public void Refresh()
    {
        for (int i = 0; i < refreshers.Count; i++) refreshers[i]();
    }

    /// <summary>An on / off switch: green and "On" when <paramref name="isOn"/> says so; a tap calls <paramref name="flip"/>.</summary>
    public GameObject Switch(string name, string labelKey, Func<bool> isOn, Action flip)
    {
        Name(labelKey);
        var b = Rect(name, page, TopCenter, new Vector2(ControlX, y), new Vector2(220, 76), Center);
        Button(b, Green, GreenDark, 30f);
        var state = Label(Rect("State", b, Center, new Vector2(0, 2), new Vector2(200, 66), Center), "", 32);
        Hud.Bind(b.gameObject, () => { flip(); Refresh(); });
        var face = b.gameObject.GetComponent<Image>();
        refreshers.Add(() =>
        {
            bool on = isOn();
            state.text = Data.UI_Config.GetTxt(on ? "txt_settings_on" : "txt_settings_off");
            if (face is not null) { face.color = on ? Green : Pill; face.gradientBottom = on ? GreenDark : Ink; }
        });
        y -= Step;
        return b.gameObject;
    }

    /// <summary>A slider from 0 to 100 %, saved as 0 to 1 while it moves.</summary>
    public Slider Percent(string name, string labelKey, Func<float> get, Action<float> set)
    {
        Name(labelKey);
        var slider = UIFactory.Slider(page, name, new Vector2(200, 40), 0f, 1f, get(), Blue, TopCenter, new Vector2(ControlX - 30f, y));
        var value = Label(Rect(name + "_Value", page, TopCenter, new Vector2(ControlX + 115f, y), new Vector2(90, 50), Center), "", 26);
        bool refreshing = false;
        void Show(float v) => value.text = ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        slider.onValueChanged.AddListener(v =>
        {
            if (refreshing) return;
            set(v);
            Show(v);
        });
        refreshers.Add(() =>
        {
            refreshing = true;
            float v = get();
            slider.value = v;
            Show(v);
            refreshing = false;
        });
        y -= Step;
        return slider;
    }

    /// <summary>One of a few choices, side by side; the chosen one is lit, a hint below it.</summary>
    public GameObject[] Choice(string name, string labelKey, string[] choiceKeys, Func<int> chosen, Action<int> choose, string? hintKey = null)
    {
        Name(labelKey, -195f, 190f);
        var buttons = new GameObject[choiceKeys.Length];
        var faces = new Image?[choiceKeys.Length];
        const float width = 124f, gap = 6f;
        float x0 = 275f - (choiceKeys.Length - 1) * (width + gap);
        for (int i = 0; i < choiceKeys.Length; i++)
        {
            int pick = i;
            var b = Rect(name + "_" + i, page, TopCenter, new Vector2(x0 + i * (width + gap) - width * 0.5f + 30f, y), new Vector2(width, 68), Center);
            Button(b, Pill, Ink, 22f);
            KeyLabel(choiceKeys[i], b, 24, Center, new Vector2(0, 2), new Vector2(width - 8, 60));
            Hud.Bind(b.gameObject, () => { choose(pick); Refresh(); });
            buttons[i] = b.gameObject;
            faces[i] = b.gameObject.GetComponent<Image>();
        }
        refreshers.Add(() =>
        {
            int c = chosen();
            for (int i = 0; i < faces.Length; i++) if (faces[i] is { } f) { f.color = i == c ? Blue : Pill; f.gradientBottom = i == c ? BlueDark : Ink; }
        });
        if (hintKey is not null)
        {
            var hint = KeyLabel(hintKey, page, 20, TopCenter, new Vector2(60, y - 50), new Vector2(470, 30));
            hint.color = TextLight.WithAlpha(0.7f);
            y -= 24f;
        }
        y -= Step;
        return buttons;
    }

    private void Name(string key, float x = LabelX, float width = 280f)
        => KeyLabel(key, page, 32, TopCenter, new Vector2(x, y), new Vector2(width, 70));
}
