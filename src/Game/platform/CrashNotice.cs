using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// Tells the player once, over the game, that the last run stopped unexpectedly and where its
/// report lies, in the player's language (English when the texts could not be read).
/// </summary>
public sealed class CrashNotice : Behaviour
{
    public const string Prefix = "Mergefront stopped unexpectedly last time. A report was saved as ";
    public const string TextKey = "txt_crash_notice";

    /// <summary>The notice's words for the report at <paramref name="report"/>.</summary>
    public static string MessageFor(string report)
    {
        string words = Mergefront.Data.UI_Config.GetTxt(TextKey);
        return words.Contains("%n", StringComparison.Ordinal) ? words.Replace("%n", report, StringComparison.Ordinal) : Prefix + report;
    }
    public const float ShownSeconds = 15f;

    private GameObject strip = null!;
    private Text label = null!;
    private float left;

    /// <summary>What the notice says now, or null when it is hidden.</summary>
    public string? Shown => strip.activeSelf ? label.text : null;

    public static CrashNotice? Build(GameHost host)
    {
        if (host.Options.DataDirectory is not { } dir || CrashReport.TakeUnseen(dir) is not { } report) return null;
        var canvas = UIFactory.Canvas("CrashNotice", 4400);
        var box = UIFactory.Box(canvas.transform, "CrashNotice_Strip", new Vector2(600f, 120f), HudStyle.Panel.WithAlpha(0.96f),
            anchor: new Vector2(0.5f, 1f), position: new Vector2(0f, -320f));
        box.raycastTarget = false;
        var text = UIFactory.Label(box.transform, "CrashNotice_Text", "", 22, HudStyle.TextLight, TextAnchor.MiddleCenter,
            new Vector2(570f, 110f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        text.wrap = true;
        text.raycastTarget = false;
        var message = MessageFor(report);
        Fonts.EnsureCodepoints(message);
        text.text = message;
        Debug.Log("the last run stopped unexpectedly; its report: " + report);
        var notice = canvas.gameObject.AddComponent<CrashNotice>();
        notice.strip = box.gameObject;
        notice.label = text;
        notice.left = ShownSeconds;
        return notice;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) strip.SetActive(false);
    }
}
