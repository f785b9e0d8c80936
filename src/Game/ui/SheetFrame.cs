using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;

namespace Mergefront.UI;

/// <summary>
/// A sheet a panel lays over its own window (odds, statistics, the turret collection): a backing
/// that keeps the taps, a title, an OK button at the bottom and a corner × of its own exactly over
/// the window's, so that both put the sheet away and never the panel under it.
/// </summary>
public sealed class SheetFrame
{
    /// <summary>The sheet itself; what it lists is laid out under it.</summary>
    public readonly RectTransform sheet;
    public readonly GameObject closeButton;
    public readonly GameObject cornerClose;

    private SheetFrame(RectTransform sheet, GameObject closeButton, GameObject cornerClose)
    {
        this.sheet = sheet;
        this.closeButton = closeButton;
        this.cornerClose = cornerClose;
    }

    public GameObject root => sheet.gameObject;
    public bool IsShown => root.activeSelf;

    /// <summary>
    /// Builds the hidden sheet filling <paramref name="window"/>, named <paramref name="name"/>, its
    /// OK button "Btn_{name}Close" and its corner × "Btn_{name}X".
    /// </summary>
    public static SheetFrame Build(RectTransform window, string name, string titleKey, float okY = 62f, float okHeight = 84f)
    {
        var sheet = Fill(name, window, 10f);
        Box(sheet, Ink, 30f, Panel, 3f).raycastTarget = true;   // taps on the sheet stay on it
        KeyLabel(titleKey, sheet, 40, TopCenter, new Vector2(0, -56), new Vector2(520, 64));
        var ok = Rect("Btn_" + name + "Close", sheet, BottomCenter, new Vector2(0, okY), new Vector2(240, okHeight), Center);
        Button(ok, Green, GreenDark, 28f);
        KeyLabel("txt_ui_confirm", ok, 34, Center, new Vector2(0, 2), new Vector2(220, okHeight - 8));
        sheet.gameObject.SetActive(false);
        var corner = PanelFrame.CornerClose(window, "Btn_" + name + "X").gameObject;
        corner.SetActive(false);
        return new SheetFrame(sheet, ok.gameObject, corner);
    }

    /// <summary>Shows the sheet and its corner × over everything else in the window.</summary>
    public void Show()
    {
        root.SetActive(true);
        root.transform.SetAsLastSibling();
        cornerClose.SetActive(true);
        cornerClose.transform.SetAsLastSibling();
    }

    public void Hide()
    {
        root.SetActive(false);
        cornerClose.SetActive(false);
    }
}
