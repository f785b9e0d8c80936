/*
 * Builds the no-connection window and paints its two pictures in code, so neither needs an image
 * file. BuildLayout registers the art, then lays out the signal, message, spinner and retry button
 * and keeps the last two in fields. Update later turns the spinner through its field, while Init
 * hides the button and shows it again after 1.5 seconds.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_NetWork : ILaidOutPanel
{
    public const string SpinnerSprite = "Sprites/Panels/spinner", NoSignalSprite = "Sprites/Panels/nosignal";

    /// <summary>A window over a dark backdrop that takes every tap: a crossed-out signal, the message, the spinner, retry.</summary>
    public void BuildLayout()
    {
        // Must come before the LoadSprite calls below, which look the two pictures up by name.
        RegisterArt(scene.resources);
        var window = PanelFrame.Build(this, new Vector2(580, 640), "txt_ui_network", withClose: false);
        var backdrop = transform.Find("Backdrop")?.gameObject.GetComponent<Image>();
        if (backdrop is not null) backdrop.color = new Color(0.04f, 0.03f, 0.09f, 0.82f);

        var signal = Rect("Signal", window, TopCenter, new Vector2(0, -150), new Vector2(150, 150), Center);
        var signalImg = signal.gameObject.AddComponent<Image>();
        signalImg.sprite = Resources.LoadSprite(NoSignalSprite);
        signalImg.preserveAspect = true;
        signalImg.raycastTarget = false;

        var info = KeyLabel("txt_ui_network_info", window, 34, Center, new Vector2(0, 20), new Vector2(520, 100));
        info.wrap = true;

        var spinner = Rect("LoadingImg", window, Center, new Vector2(0, -100), new Vector2(90, 90), Center);
        var spinImg = spinner.gameObject.AddComponent<Image>();
        spinImg.sprite = Resources.LoadSprite(SpinnerSprite);
        spinImg.raycastTarget = false;
        m_LoadingImg_Obj = spinner.gameObject;

        var retry = Rect("Btn_Refresh", window, BottomCenter, new Vector2(0, 80), new Vector2(300, 96), Center);
        Button(retry, Blue, BlueDark, 40f);
        KeyLabel("txt_ui_retry", retry, 40, Center, new Vector2(0, 2), new Vector2(280, 90));
        m_Refresh_Btn_Obj = retry.gameObject;
        PanelFrame.ZoomIn(retry.gameObject);
        retry.gameObject.SetActive(false);
        // Comes last because Bind reads m_Refresh_Btn_Obj, which is set only a few lines above.
        EnsureBound();
    }

    /// <summary>
    /// Paints a picture only when its name yields no sprite, so one that is already there is kept
    /// and a second build registers nothing.
    /// </summary>
    private static void RegisterArt(AssetRegistry assets)
    {
        if (assets.LoadSprite(SpinnerSprite) is null)
            assets.RegisterSprite(SpinnerSprite, new Sprite(SpinnerSprite, 128, 128, PaintSpinner));
        if (assets.LoadSprite(NoSignalSprite) is null)
            assets.RegisterSprite(NoSignalSprite, new Sprite(NoSignalSprite, 128, 128, PaintNoSignal));
    }

    /// <summary>Eight dots round a circle, fading behind the leading one (so a 45° step reads as a turn).</summary>
    private static void PaintSpinner(ISpriteCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float x = 64 + MathF.Sin(a) * 44, y = 64 - MathF.Cos(a) * 44;
            // Alpha falls by 26 a dot, from 255 at i = 0 to 73 at i = 7, so it stays within the
            // low byte that is OR-ed into the white.
            uint alpha = (uint)(255 - i * 26);
            c.FillCircle(x, y, 14 - i * 0.9f, 0xFFFFFF00u | alpha);
        }
    }

    /// <summary>Signal bars in grey, crossed out in red.</summary>
    private static void PaintNoSignal(ISpriteCanvas c)
    {
        for (int i = 0; i < 4; i++)
        {
            // Heights run 24, 46, 68, 90; subtracting each from 112 stands all the bars on the
            // same base line.
            float h = 24 + i * 22;
            c.FillRoundRect(14 + i * 26, 112 - h, 20, h, 6, 0xB8B4D0FFu);
        }
        // Drawn after the bars to lie over them; the 16-wide dark line leaves a 3-pixel rim on
        // each side of the 10-wide red one.
        c.Line(16, 20, 112, 116, 16, 0x2B2340FFu);
        c.Line(16, 20, 112, 116, 10, 0xFF4D5EFFu);
    }
}
