using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// A short word under an award's amount where the amount alone does not say what it is: "+ 5 min"
/// of speed-up, auto merge or double gold, and "+ 5.4K" of offline gold beside a plain gold prize.
/// </summary>
public static class AwardCaption
{
    /// <summary>
    /// The caption's text key for an award kind; empty for a kind its picture and amount explain.
    /// Offline gold is named only where <paramref name="offlineGold"/> says plain gold stands beside it.
    /// </summary>
    public static string KeyOf(int kind, bool offlineGold) => kind switch
    {
        2 when offlineGold => "txt_award_name_2",
        4 => "txt_addtime_title_0",
        5 => "txt_addtime_title_1",
        6 => "txt_addtime_title_2",
        _ => "",
    };

    /// <summary>A caption label, hidden until <see cref="Show"/> gives it a kind that needs one.</summary>
    public static Text Build(RectTransform parent, Vector2 pos, Vector2 size, int fontSize)
    {
        var t = Label(Rect("Caption", parent, Center, pos, size, Center), "", fontSize, TextAnchor.MiddleCenter, TextLight);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Max(10, fontSize / 2);
        t.resizeTextMaxSize = fontSize;
        t.outlineColor = Ink;
        // Named after its key when shown, so it follows a change of language like every label.
        t.gameObject.AddComponent<TextNode>();
        t.gameObject.SetActive(false);
        return t;
    }

    /// <summary>
    /// Shows the caption of <paramref name="key"/> (hidden for an empty key), and puts the amount at
    /// <paramref name="amountWith"/> above it or back at <paramref name="amountAlone"/>.
    /// </summary>
    public static void Show(Text? caption, string key, GameObject? amount, float amountWith, float amountAlone)
    {
        if (caption is null) return;
        bool on = key.Length > 0;
        if (caption.gameObject.activeSelf != on) caption.gameObject.SetActive(on);
        if (amount?.transform is RectTransform num)
            num.anchoredPosition = new Vector2(num.anchoredPosition.X, on ? amountWith : amountAlone);
        if (!on || ReferenceEquals(caption.gameObject.name, key)) return;
        caption.gameObject.name = key;
        caption.text = UI_Config.GetTxt(key);
    }
}
