using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.UI;

/// <summary>
/// A clock label ("mm:ss") that rebuilds its text only when the whole second changes, so a
/// timer ticking every physics step allocates nothing in between.
/// </summary>
public sealed class ClockLabel
{
    private int shown = int.MinValue;
    private Text? lastLabel;

    public void Show(GameObject? obj, float seconds)
    {
        var label = obj?.GetComponent<Text>() ?? obj?.GetComponentInChildren<Text>(true);
        Show(label, seconds);
    }

    public void Show(Text? label, float seconds)
    {
        if (label is null) return;
        int whole = (int)seconds;
        if (whole == shown && label == lastLabel) return;
        shown = whole;
        lastLabel = label;
        label.text = UI_Config.GetTimeText_Minute(seconds);
    }

    public void Clear(GameObject? obj)
    {
        var label = obj?.GetComponent<Text>() ?? obj?.GetComponentInChildren<Text>(true);
        if (label is not null) label.text = "";
        shown = int.MinValue;
    }
}
