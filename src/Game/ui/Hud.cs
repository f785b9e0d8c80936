using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>Small helpers the panels share for the scene references they hold.</summary>
public static class Hud
{
    /// <summary>Child <paramref name="index"/> of <paramref name="obj"/>, or null when there is none.</summary>
    public static GameObject? Child(GameObject? obj, int index)
    {
        if (obj is null || !EngineObject.IsAlive(obj)) return null;
        var t = obj.transform;
        return index >= 0 && index < t.childCount ? t.GetChild(index).gameObject : null;
    }

    /// <summary>Adds <paramref name="action"/> to the button on <paramref name="obj"/> (once, when the panel first runs).</summary>
    public static void Bind(GameObject? obj, Action action)
    {
        var button = obj?.GetComponent<Button>();
        button?.onClick.AddListener(action);
    }

    /// <summary>Sets the text of the first label on or under <paramref name="obj"/>.</summary>
    public static void SetText(GameObject? obj, string text)
    {
        var label = obj?.GetComponent<Text>() ?? obj?.GetComponentInChildren<Text>(true);
        if (label is not null && label.text != text) label.text = text;
    }

    public static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>"progress / target", the progress held at the target: a goal past its target reads as done, never "11 / 5".</summary>
    public static string Progress(long progress, long target)
        => Int(Math.Clamp(progress, 0, Math.Max(target, 0))) + " / " + Int(target);

    /// <summary>A quick swell and settle of a counter that just received something.</summary>
    public static void Punch(GameObject? obj)
    {
        if (obj is null || !obj.activeInHierarchy) return;
        var t = obj.transform;
        Tweens.Kill(t);
        t.localScale = System.Numerics.Vector3.One;
        // A counter punched on every kill keeps one player of its own rather than a new tween each time.
        (obj.GetComponent<PunchScale>() ?? obj.AddComponent<PunchScale>()).Play();
    }
}
