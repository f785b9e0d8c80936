using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Screens;

/// <summary>
/// What the gift panels share: the weighted draw over a gift table, the prize description by
/// award kind and which buttons a row's terms offer.
/// </summary>
public static class GiftDraw
{
    /// <summary>Fills <paramref name="map"/> with row index → running weight total, in row order; returns the total.</summary>
    public static int BuildTotals(FreeGiftData[] rows, Dictionary<int, int> map)
    {
        map.Clear();
        int total = 0;
        for (int k = 0; k < rows.Length; k++)
        {
            total += rows[k].odds;
            map[k] = total;
        }
        return total;
    }

    /// <summary>The first row, in row order, whose running total is greater than <paramref name="num"/>; −1 if none.</summary>
    public static int GetEquipDicKey(int num, Dictionary<int, int> map)
    {
        for (int k = 0; map.TryGetValue(k, out int total); k++)
            if (total > num) return k;
        return -1;
    }

    /// <summary>Draws a row index with the scene's random source; −1 for an empty or weightless table.</summary>
    public static int Draw(int total, Dictionary<int, int> map)
        => total <= 0 ? -1 : GetEquipDicKey(Mergefront.Engine.Random.Range(0, total), map);

    /// <summary>Award kinds whose prize picture is shown.</summary>
    public static bool HasPicture(int type) => type >= 0 && type <= 7;

    /// <summary>The row's description with "%n" (and "%m" for offline gold) filled by award kind.</summary>
    public static string Describe(FreeGiftData row)
    {
        string text = UI_Config.GetTxt(row.info);
        switch (row.type)
        {
            case 0:
            case 1:
                return text.Replace("%n", UI_Config.OnNumConversions(ParseDouble(row.num), 2));
            case 2:
            {
                int seconds = ParseInt(row.num);
                ulong gold = Mergefront.Data.AwardPay.OfflineGold((ulong)Math.Max(seconds, 0));
                return text.Replace("%n", UI_Config.OnTimeText(seconds)).Replace("%m", UI_Config.OnNumConversions(gold, 2));
            }
            case 3:
                return text.Replace("%n", "4");
            case 4:
            case 5:
            case 6:
                return text.Replace("%n", UI_Config.OnTimeText_1(ParseInt(row.num)));
            case 7:
                return text.Replace("%n", "8");
            default:
                return text;
        }
    }

    /// <summary>Shows the buttons a row's <paramref name="drawType"/> offers and hides the rest.</summary>
    public static void SetButtons(int drawType, int jewelPrice, GameObject? take, GameObject? video, GameObject? jewel)
    {
        take?.SetActive(drawType == 0);
        video?.SetActive(drawType == 1 || drawType == 3);
        jewel?.SetActive((drawType == 2 || drawType == 3) && jewelPrice >= 1);
    }

    private static double ParseDouble(string s)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

    private static int ParseInt(string s)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
