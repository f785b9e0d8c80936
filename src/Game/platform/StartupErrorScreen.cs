using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// What the window shows when the shipped data cannot be used: a plain screen with the one
/// message. In English on purpose, since the language files may be what is broken.
/// </summary>
public static class StartupErrorScreen
{
    public const string Title = "Mergefront cannot start";
    public const string Hint = "A game file is damaged. Reinstalling the game should repair it.";

    public static Canvas Build(string message)
    {
        var canvas = UIFactory.Canvas("StartupError", 1000);
        UIFactory.Panel(canvas.transform, "Background", HudStyle.Panel, 0f, 0f);
        UIFactory.Label(canvas.transform, "Title", Title, HudStyle.TitleSize, HudStyle.Red,
            TextAnchor.MiddleCenter, new Vector2(660f, 80f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f));
        var body = UIFactory.Label(canvas.transform, "Message", message, HudStyle.BodySize, HudStyle.TextLight,
            TextAnchor.UpperCenter, new Vector2(640f, 420f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        body.wrap = true;
        body.resizeTextForBestFit = true;
        body.resizeTextMinSize = 16;
        body.resizeTextMaxSize = HudStyle.BodySize;
        var hint = UIFactory.Label(canvas.transform, "Hint", Hint, 24, HudStyle.TextLight.WithAlpha(0.7f),
            TextAnchor.MiddleCenter, new Vector2(640f, 80f), new Vector2(0.5f, 0.5f), new Vector2(0f, -260f));
        hint.wrap = true;
        return canvas;
    }
}
