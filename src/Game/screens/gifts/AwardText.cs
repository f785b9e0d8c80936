using System.Globalization;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Screens;

/// <summary>
/// The sentence that tells the player what an award is ("1.5K gold", "Speed up for 2m"), from
/// the "txt_freegift_info_" + kind texts. The unlock award and the award box's odds list share it.
/// </summary>
public static class AwardText
{
    /// <summary>Which award picture a kind shows: both gift kinds share the gift picture.</summary>
    public static int PictureOf(int kind) => kind == 7 ? 3 : kind;

    public static string Describe(int kind, string num)
    {
        if (!Game.IsAwardKind(kind)) return "";
        string text = UI_Config.GetTxt("txt_freegift_info_" + (kind == 7 ? "3" : kind.ToString(CultureInfo.InvariantCulture)));
        return kind switch
        {
            0 or 1 => text.Replace("%n", UI_Config.OnNumConversions(ParseDouble(num), 2)),
            2 => text.Replace("%n", UI_Config.OnTimeText(ParseInt(num)))
                     .Replace("%m", UI_Config.OnNumConversions(ParseDouble(num) * UI_Config.GetOfflineGold(), 2)),
            3 => text.Replace("%n", "4"),
            4 => text.Replace("%n", UI_Config.OnTimeText_1(ParseInt(num))),
            5 => text.Replace("%n", UI_Config.OnTimeText_2(ParseInt(num))),
            7 => text.Replace("%n", "8"),
            _ => text,
        };
    }

    public static double ParseDouble(string? s)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

    private static int ParseInt(string? s)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        double d = ParseDouble(s);
        return d >= int.MaxValue ? int.MaxValue : d <= 0 ? 0 : (int)d;
    }
}
