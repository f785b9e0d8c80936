using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// The sheet a prize panel lays over its window to disclose its odds: every prize of its table
/// with its chance, and a button that puts the sheet away.
/// </summary>
public sealed class OddsSheet : FramedSheet
{
    private readonly RectTransform list;

    private OddsSheet(SheetFrame frame, RectTransform list)
        : base(frame)
    {
        this.list = list;
    }

    /// <summary>Builds the hidden sheet filling <paramref name="window"/>.</summary>
    public static OddsSheet Build(RectTransform window)
    {
        var frame = SheetFrame.Build(window, "Odds", "txt_ui_odds", okY: 70f, okHeight: 88f);
        var sheet = frame.sheet;
        KeyLabel("txt_ui_odds_info", sheet, 26, TopCenter, new Vector2(0, -110), new Vector2(540, 40));
        var list = Rect("List", sheet, TopCenter, new Vector2(0, -150), new Vector2(560, 560), new Vector2(0.5f, 1));
        return new OddsSheet(frame, list);
    }

    /// <summary>The round "%" button that opens the sheet, at the window's top-left corner.</summary>
    public static GameObject OpenButton(RectTransform window)
    {
        var odds = Rect("Btn_Odds", window, TopLeft, new Vector2(52, -52), new Vector2(64, 64), Center);
        Button(odds, Blue, BlueDark, 32f);
        Label(Rect("Text", odds, Center, new Vector2(0, 2), new Vector2(60, 60), Center), "%", 34);
        return odds.gameObject;
    }

    /// <summary>Lists <paramref name="lines"/> and shows the sheet over everything else in the window.</summary>
    public void Show(List<GiftOdds.Line> lines)
    {
        for (int i = list.childCount - 1; i >= 0; i--) EngineObject.Destroy(list.GetChild(i).gameObject);
        float rowHeight = Math.Min(64f, 540f / Math.Max(1, lines.Count));
        for (int i = 0; i < lines.Count; i++)
        {
            var row = Rect("Row_" + i, list, TopCenter, new Vector2(0, -i * rowHeight), new Vector2(560, rowHeight - 6), new Vector2(0.5f, 1));
            Box(row, i % 2 == 0 ? PanelLight : Panel, 14f);
            var prize = Label(Rect("Prize", row, MiddleLeft, new Vector2(18, 0), new Vector2(410, rowHeight - 10), new Vector2(0, 0.5f)), lines[i].prize, 24, TextAnchor.MiddleLeft);
            prize.resizeTextForBestFit = true;
            prize.resizeTextMinSize = 14;
            prize.resizeTextMaxSize = 24;
            Label(Rect("Chance", row, MiddleRight, new Vector2(-18, 0), new Vector2(120, rowHeight - 10), new Vector2(1, 0.5f)), lines[i].Percent, 28, TextAnchor.MiddleRight, Gold);
        }
        frame.Show();
    }

}
