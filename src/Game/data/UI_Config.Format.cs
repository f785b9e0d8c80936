using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Data;

// What the player reads: short numbers, time texts, clock timers, and the clock's date and stamps.
public sealed partial class UI_Config
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Short form of a number: 1.23K, 25.5M, 18.44E+18; digits after the point are cut, not rounded.</summary>
    public static string OnNumConversions(double _num, int _decimal) => ShortForm(Grouped(_num), _decimal, "");

    public static string OnNumConversions(ulong _num, int _decimal) => OnNumConversions(_num, _decimal, "");

    /// <summary>The short form of a gold amount after <paramref name="prefix"/> ("+1.2K"), built as one string.</summary>
    public static string OnNumConversions(ulong _num, int _decimal, string prefix)
    {
        Span<char> text = stackalloc char[ShortLength];
        return new string(text[..ShortForm(text, _num, _decimal, prefix)]);
    }

    /// <summary>Shows the short form of <paramref name="_num"/> on <paramref name="label"/> without building a string (the gold counter changes on every kill).</summary>
    public static void ShowShort(Text label, ulong _num, int _decimal, string prefix = "")
    {
        Span<char> text = stackalloc char[ShortLength];
        label.SetText(text[..ShortForm(text, _num, _decimal, prefix)]);
    }

    // Room for a prefix and the grouped digits of any ulong (26 with commas) and the suffix.
    private const int ShortLength = 64;

    private static int ShortForm(Span<char> into, ulong _num, int _decimal, string prefix)
    {
        Span<char> grouped = stackalloc char[32];
        _num.TryFormat(grouped, out int n, "N0", inv);
        ".00".AsSpan().CopyTo(grouped[n..]);
        return ShortForm(into, grouped[..(n + 3)], _decimal, prefix);
    }

    /// <summary>The same for a number written as text; text that is not a number shows as 0.</summary>
    public static string OnNumConversions(string _num, int _decimal)
    {
        if (!double.TryParse(_num, NumberStyles.Float, inv, out var v) || !double.IsFinite(v)) v = 0;
        return OnNumConversions(v, _decimal);
    }

    // Grouped text with two decimals of the number taken to 15 significant digits, halves away from zero.
    internal static string Grouped(double d)
    {
        if (!double.IsFinite(d) || d == 0) return "0.00";
        var e = d.ToString("E14", inv);
        if (Math.Abs(d) < 1e27)
        {
            var m = decimal.Parse(e, NumberStyles.Float, inv);
            m = Math.Round(m, 2, MidpointRounding.AwayFromZero);
            if (m == 0m) return "0.00";
            return m.ToString("N2", inv);
        }
        // Beyond decimal's range every significant digit is in the integer part.
        bool neg = d < 0;
        var body = neg ? e[1..] : e;
        var digits = body[0] + body.Substring(2, 14);
        int exp = int.Parse(body.AsSpan(body.IndexOf('E') + 1), NumberStyles.AllowLeadingSign, inv);
        var integer = digits.PadRight(exp + 1, '0');
        var sb = new System.Text.StringBuilder(integer.Length + integer.Length / 3 + 4);
        if (neg) sb.Append('-');
        int lead = integer.Length % 3;
        if (lead == 0) lead = 3;
        sb.Append(integer, 0, lead);
        for (int i = lead; i < integer.Length; i += 3) sb.Append(',').Append(integer, i, 3);
        sb.Append(".00");
        return sb.ToString();
    }

    // The first group of a grouped number ("1,234,567.00"), up to _decimal digits of the next one
    // without trailing zeros, and the suffix of the group count.
    private static string ShortForm(ReadOnlySpan<char> grouped, int _decimal, string prefix)
    {
        Span<char> text = stackalloc char[prefix.Length + grouped.Length + 8];
        return new string(text[..ShortForm(text, grouped, _decimal, prefix)]);
    }

    // Writes the short form into text and returns its length.
    private static int ShortForm(Span<char> text, ReadOnlySpan<char> grouped, int _decimal, string prefix)
    {
        int len = 0;
        int comma = grouped.IndexOf(',');
        if (comma < 0)
        {
            int dot = grouped.IndexOf('.');
            Put(text, ref len, prefix);
            Put(text, ref len, dot < 0 ? grouped : grouped[..dot]);
            return len;
        }
        int n = grouped.Count(',') + 1;
        var rest = grouped[(comma + 1)..];
        int next = rest.IndexOf(',');
        var second = next < 0 ? rest : rest[..next];
        Put(text, ref len, prefix);
        Put(text, ref len, grouped[..comma]);
        if (_decimal > 0)
        {
            int j = Math.Min(_decimal, second.Length);
            while (j > 0 && second[j - 1] == '0') j--;
            if (j > 0) { text[len++] = '.'; Put(text, ref len, second[..j]); }
        }
        switch (n)
        {
            case 2: text[len++] = 'K'; break;
            case 3: text[len++] = 'M'; break;
            case 4: text[len++] = 'B'; break;
            case 5: text[len++] = 'T'; break;
            default:
                Put(text, ref len, "E+");
                (3 * n - 3).TryFormat(text[len..], out int w, default, inv);
                len += w;
                break;
        }
        return len;
    }

    private static void Put(Span<char> into, ref int at, ReadOnlySpan<char> part)
    {
        part.CopyTo(into[at..]);
        at += part.Length;
    }

    /// <summary>
    /// A duration in words — days, hours, minutes and seconds, zero parts left out, each part
    /// ending with a space: the one way an amount of time is written (countdowns use clocks).
    /// A number and its unit are joined by a no-break space, so a wrapped label never leaves
    /// "1" on one line and "min" on the next.
    /// </summary>
    public static string OnTimeText(int _time)
    {
        int time = _time;
        var s = "";
        if (time >= 86400) s += TimePart(time / 86400, "txt_unit_day");
        time %= 86400;
        if (time >= 3600) s += TimePart(time / 3600, "txt_unit_hour");
        time %= 3600;
        if (time >= 60) s += TimePart(time / 60, "txt_unit_minute");
        if (time % 60 > 0) s += TimePart(time % 60, "txt_unit_second");
        return s;
    }

    /// <summary>Between a duration's number and its unit.</summary>
    public const char TimeUnitJoin = '\u00A0';

    private static string TimePart(int n, string unitKey) => n.ToString(inv) + TimeUnitJoin + GetTxt(unitKey) + " ";

    /// <summary>"mm:ss"; a time below zero (a countdown that overshot) shows as 00:00.</summary>
    public static string GetTimeText_Minute(float _time)
    {
        float t = ClockTime(_time);
        float m = MathF.Truncate(t / 60f);
        float s = MathF.Truncate(t - m * 60f);
        int whole = (int)m * 60 + (int)s;
        // A countdown on screen shows a new text every second: below 100 minutes, all were made at once.
        return whole < MinuteTexts.All.Length ? MinuteTexts.All[whole] : Clock(-1, (int)m, (int)s);
    }

    // Made on the first clock shown, not at start-up.
    private static class MinuteTexts
    {
        public static readonly string[] All = Make();

        private static string[] Make()
        {
            var all = new string[100 * 60];
            for (int i = 0; i < all.Length; i++) all[i] = Clock(-1, i / 60, i % 60);
            return all;
        }
    }

    /// <summary>"hh:mm:ss"; a time below zero shows as 00:00:00.</summary>
    public static string GetTimeText_Hour(float _time)
    {
        float t = ClockTime(_time);
        float h = MathF.Truncate(t / 3600f);
        float rest = t - h * 3600f;
        float m = MathF.Truncate(rest / 60f);
        float s = MathF.Truncate(rest - m * 60f);
        return Clock((int)h, (int)m, (int)s);
    }

    /// <summary>Two-digit (or longer) parts joined by colons, built in one go; <paramref name="h"/> below zero is left out.</summary>
    private static string Clock(int h, int m, int s)
    {
        Span<char> buf = stackalloc char[40];
        int n = 0;
        if (h >= 0) { h.TryFormat(buf, out int w, "D2", inv); n = w; buf[n++] = ':'; }
        m.TryFormat(buf[n..], out int wm, "D2", inv); n += wm; buf[n++] = ':';
        s.TryFormat(buf[n..], out int ws, "D2", inv); n += ws;
        return new string(buf[..n]);
    }

    private static float ClockTime(float t) => float.IsFinite(t) && t > 0f ? MathF.Min(t, 2e9f) : 0f;

    public static string GetLevelText(int _level) => _level.ToString("D2", inv);

    // ---------------------------------------------------------------- clock

    private static DateTime ClockNow => Scene.Current.clock.Now;

    public static string GetToday() => ClockNow.ToString(UserData.DateFormat, inv);
    public static string GetTodayTime() => ClockNow.ToString(UserData.StampFormat, inv);

    public static bool TryParseStamp(string? text, out DateTime when)
        => DateTime.TryParseExact(text, UserData.StampFormat, inv, DateTimeStyles.None, out when);

    private static DateTime StampOrDefault(string? text)
    {
        if (TryParseStamp(text, out var t)) return t;
        TryParseStamp(UserData.DefaultStamp, out t);
        return t;
    }

    /// <summary>Whole seconds from the stamp to now (negative for a stamp in the future); a stamp that does not parse counts from the default stamp.</summary>
    public static int GetTimeDifference(string _time)
        => ClampToInt((ClockNow - StampOrDefault(_time)).TotalSeconds);

    public static int GetTimeDifference_Days(string _time)
        => ClampToInt((ClockNow - StampOrDefault(_time)).TotalDays);

    private static int ClampToInt(double v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
}
