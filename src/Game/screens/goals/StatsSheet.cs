using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

/// <summary>
/// The statistics page, a sheet the goals panel lays over its window: time played, levels won
/// and lost, the best level, gold earned, merges, turrets bought and videos watched.
/// </summary>
public sealed class StatsSheet : FramedSheet
{
    private readonly Text[] values;

    /// <summary>The rows' text keys, top to bottom.</summary>
    public static readonly string[] Keys =
    {
        "txt_stats_time", "txt_stats_won", "txt_stats_lost", "txt_stats_best",
        "txt_stats_gold", "txt_stats_merges", "txt_stats_bought", "txt_stats_videos",
    };

    private StatsSheet(SheetFrame frame, Text[] values)
        : base(frame)
    {
        this.values = values;
    }

    /// <summary>The figure shown on row <paramref name="row"/> (see <see cref="Keys"/>).</summary>
    public string Value(int row) => values[row].text;

    /// <summary>Builds the hidden sheet filling <paramref name="window"/>.</summary>
    public static StatsSheet Build(RectTransform window)
    {
        var frame = SheetFrame.Build(window, "Stats", "txt_ui_stats");
        var sheet = frame.sheet;
        var values = new Text[Keys.Length];
        const float rowHeight = 66f;
        for (int i = 0; i < Keys.Length; i++)
        {
            var row = Rect("Row_" + i, sheet, TopCenter, new Vector2(0, -112 - i * rowHeight), new Vector2(580, rowHeight - 8), new Vector2(0.5f, 1));
            Box(row, i % 2 == 0 ? PanelLight : Panel, 16f);
            var name = KeyLabel(Keys[i], row, 28, MiddleLeft, new Vector2(22, 0), new Vector2(360, rowHeight - 14), TextAnchor.MiddleLeft);
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 16;
            name.resizeTextMaxSize = 28;
            ((RectTransform)name.transform).pivot = new Vector2(0, 0.5f);
            values[i] = Label(Rect("Value", row, MiddleRight, new Vector2(-22, 0), new Vector2(200, rowHeight - 14), new Vector2(1, 0.5f)), "", 30, TextAnchor.MiddleRight, Gold);
        }
        return new StatsSheet(frame, values);
    }

    /// <summary>The round button that opens the page, at the window's top-left corner.</summary>
    public static GameObject OpenButton(RectTransform window)
    {
        var rt = Rect("Btn_Stats", window, TopLeft, new Vector2(52, -52), new Vector2(68, 68), Center);
        Button(rt, Blue, BlueDark, 34f);
        Icon(Rect("Icon", rt, Center, new Vector2(0, 2), new Vector2(46, 46), Center), HudIcons.Stats);
        return rt.gameObject;
    }

    /// <summary>Fills in the figures as they are now and shows the sheet over the window.</summary>
    public void Show()
    {
        values[0].text = UI_Config.OnTimeText(UserData.GetPlaySeconds()).Trim() is { Length: > 0 } t ? t : "0 " + UI_Config.GetTxt("txt_unit_second");
        values[1].text = Hud.Int(UserData.GetLevelsWon());
        values[2].text = Hud.Int(UserData.GetLevelsLost());
        values[3].text = Hud.Int(UserData.GetBestLevel());
        values[4].text = UI_Config.OnNumConversions(UserData.GetGoldSum(), 2);
        values[5].text = Hud.Int(UserData.GetMerges());
        values[6].text = Hud.Int(UserData.GetTurretsBought());
        values[7].text = Hud.Int(UserData.GetVideosWatched());
        frame.Show();
    }

}
