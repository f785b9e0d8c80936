using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Economy;

/// <summary>How an award's amount text reads: whole gold, a decimal number, or whole seconds.</summary>
public static class AwardAmount
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Whole gold in plain digits, or 0.</summary>
    public static ulong Gold(string? num) => ulong.TryParse(num, NumberStyles.None, inv, out var v) ? v : 0UL;

    /// <summary>A finite decimal number, or 0.</summary>
    public static double Number(string? num)
        => double.TryParse(num, NumberStyles.Float, inv, out var v) && double.IsFinite(v) ? v : 0;

    /// <summary>Whole seconds: an integer as written, a decimal cut toward zero (held in 0 ..  int.MaxValue), or 0.</summary>
    public static int Seconds(string? num)
    {
        if (int.TryParse(num, NumberStyles.Integer, inv, out var v)) return v;
        double d = Number(num);
        return d >= int.MaxValue ? int.MaxValue : d <= 0 ? 0 : (int)d;
    }

    /// <summary>Whole gold to pay; false (and a warning) when the text is not one.</summary>
    public static bool TryGold(string num, out ulong v)
    {
        if (ulong.TryParse(num, NumberStyles.None, inv, out v)) return true;
        Debug.LogWarning("award amount is not a whole number of gold: " + num);
        return false;
    }

    /// <summary>A number to pay; false (and a warning) when the text is not one.</summary>
    public static bool TryNumber(string num, out double v)
    {
        if (double.TryParse(num, NumberStyles.Float, inv, out v) && double.IsFinite(v)) return true;
        Debug.LogWarning("award amount is not a number: " + num);
        return false;
    }

    /// <summary>An amount as the credit reads it: whole gold (rounded, held in range) for the gold kinds, else up to three decimals.</summary>
    public static string Text(AwardKind kind, double amount)
    {
        if (kind.WholeGold)
        {
            if (!(amount > 0)) return "0";
            return amount >= ulong.MaxValue ? ulong.MaxValue.ToString(inv) : ((ulong)Math.Round(amount)).ToString(inv);
        }
        return amount.ToString("0.###", inv);
    }
}
