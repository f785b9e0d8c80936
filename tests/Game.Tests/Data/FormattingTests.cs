/*
 * Pins down how UI_Config turns numbers, durations and dates into label text, and how it measures
 * the time since a saved stamp. Number and clock formats are called directly as static methods.
 * Durations in words need a started DataFixture, because their unit names come from the loaded
 * language, and date tests set the fixture's clock before starting. Two tests also use real
 * assets: one lays text out with the default font, the other reads the language files from disk.
 */
using Xunit;
using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Tests.Data;

public class FormattingTests
{
    /// <summary>
    /// Digits are cut and not rounded: 1999.99 is 1.99999 thousand and reads "1.99K". The edge is
    /// 999.996, which reads "1K" while 999.5 stays "999", as if the value were taken to two
    /// decimals before the suffix is picked. Trailing zeros go, the sign stays, and above T the
    /// exponent form takes over.
    /// </summary>
    [Theory]
    [InlineData(0.0, 2, "0")]
    [InlineData(999.0, 2, "999")]
    [InlineData(999.5, 2, "999")]
    [InlineData(999.996, 2, "1K")]
    [InlineData(1000.0, 2, "1K")]
    [InlineData(1200.0, 2, "1.2K")]
    [InlineData(1050.0, 2, "1.05K")]
    [InlineData(1234.5, 2, "1.23K")]
    [InlineData(1999.99, 2, "1.99K")]
    [InlineData(12345.0, 2, "12.34K")]
    [InlineData(1999999.0, 2, "1.99M")]
    [InlineData(1000000.0, 2, "1M")]
    [InlineData(25500000.0, 2, "25.5M")]
    [InlineData(3200000000.0, 2, "3.2B")]
    [InlineData(7050000000000.0, 2, "7.05T")]
    [InlineData(1.5e15, 2, "1.5E+15")]
    [InlineData(1e18, 2, "1E+18")]
    [InlineData(18446744073709551615.0, 2, "18.44E+18")]
    [InlineData(-1500.0, 2, "-1.5K")]
    [InlineData(1999.0, 0, "1K")]
    [InlineData(1e30, 2, "1E+30")]
    [InlineData(1234.565, 2, "1.23K")]
    public void Short_numbers_cut_digits_and_pick_the_suffix(double value, int digits, string expected)
        => Assert.Equal(expected, UI_Config.OnNumConversions(value, digits));

    /// <summary>
    /// 9999999999999999999 needs integer arithmetic: as a double it becomes exactly 1E+19, and the
    /// expected "9.99E+18" would be lost.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(999UL, "999")]
    [InlineData(1050UL, "1.05K")]
    [InlineData(18446744073709551615UL, "18.44E+18")]
    [InlineData(9999999999999999999UL, "9.99E+18")]
    public void Gold_amounts_format_exactly(ulong value, string expected)
        => Assert.Equal(expected, UI_Config.OnNumConversions(value, 2));

    /// <summary>
    /// The label and the string come from two calls that must agree, so both are held to one
    /// expected text. The prefix is added with or without a suffix: 999 gives "+999" and 1234567
    /// gives "+1.23M".
    /// </summary>
    [Theory]
    [InlineData(0UL, "", "0")]
    [InlineData(999UL, "+", "+999")]
    [InlineData(1050UL, "", "1.05K")]
    [InlineData(1234567UL, "+", "+1.23M")]
    [InlineData(18446744073709551615UL, "+", "+18.44E+18")]
    public void A_counter_shown_from_characters_reads_as_the_short_string(ulong value, string prefix, string expected)
    {
        // A scene of its own: the label must not lean on one another test left current on this thread.
        new Mergefront.Engine.Scene().MakeCurrent();
        var label = new Mergefront.Engine.GameObject("Counter").AddComponent<Mergefront.Engine.Text>();
        UI_Config.ShowShort(label, value, 2, prefix);
        Assert.Equal(expected, label.text);
        Assert.Equal(expected, UI_Config.OnNumConversions(value, 2, prefix));
    }

    /// <summary>
    /// Text that does not parse shows "0" and does not throw.
    /// </summary>
    [Theory]
    [InlineData("25500000", "25.5M")]
    [InlineData("1234.5", "1.23K")]
    [InlineData("not a number", "0")]
    public void Number_texts_are_parsed_first(string value, string expected)
        => Assert.Equal(expected, UI_Config.OnNumConversions(value, 2));

    [Fact]
    public void Grouped_text_rounds_halves_away_from_zero_after_fifteen_digits()
    {
        Assert.Equal("12.50", UI_Config.Grouped(12.5));
        Assert.Equal("1,234.57", UI_Config.Grouped(1234.567));
        // 0.125 and 2.675 are not exact in binary; taken to 15 digits they are halves.
        Assert.Equal("0.13", UI_Config.Grouped(0.125));
        // 2.675 is stored slightly below the half, so rounding the raw value would give 2.67.
        // 0.125 is an exact half, which rounding to even would turn into 0.12.
        Assert.Equal("2.68", UI_Config.Grouped(2.675));
    }

    /// <summary>
    /// 90000 seconds is 86400 + 3600, hence a day and an hour with no minutes or seconds. Each part
    /// ends in an ordinary space, the last one too, and zero gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(45, "45_s ")]
    [InlineData(3600, "1_h ")]
    [InlineData(3661, "1_h 1_min 1_s ")]
    [InlineData(90000, "1_d 1_h ")]
    [InlineData(86400 * 3 + 120, "3_d 2_min ")]
    public void Time_in_words_leaves_out_zero_parts(int seconds, string expected)
    {
        // Loads the unit words d, h, min and s that the expected texts use.
        new DataFixture().Start();
        // "_" stands for the no-break space that holds a number to its unit.
        Assert.Equal(expected.Replace('_', '\u00A0'), UI_Config.OnTimeText(seconds));
    }

    [Theory]
    [InlineData(90)]
    [InlineData(3661)]
    [InlineData(90061)]
    public void A_wrapped_duration_breaks_only_between_a_number_with_its_unit(int seconds)
    {
        new DataFixture().Start();
        var face = Fonts.Default ?? throw new InvalidOperationException("the shipped font is missing");
        // The font draws the no-break space as the space it is.
        Assert.True(face.HasGlyph(0xA0));
        Assert.Equal(face.Advance(' '), face.Advance(0xA0));

        // The trailing space is removed so that Split yields no empty last group. Splitting on the
        // ordinary space alone keeps each number joined to its unit: 90 seconds gives two groups,
        // 90061 gives four.
        string text = UI_Config.OnTimeText(seconds).TrimEnd();
        string[] groups = text.Split(' ');
        var layout = new TextLayout();
        layout.Build(text, face, 30f, 0f, false);
        float full = layout.Width, widest = 0f;
        // The widest single group is the narrowest label that can still hold every group whole, so
        // it ends the sweep below.
        foreach (var group in groups) { layout.Build(group, face, 30f, 0f, false); widest = MathF.Max(widest, layout.Width); }
        // From one line down to one group a line: every line holds whole groups, in order.
        for (float width = full; width >= widest; width -= 3f)
        {
            layout.Build(text, face, 30f, width, true);
            var seen = new List<string>();
            for (int line = 0; line < layout.LineCount; line++)
            {
                var sb = new System.Text.StringBuilder();
                // Rebuilds the line from its laid-out characters; the end index is exclusive.
                for (int g = layout.GetLineStart(line); g < layout.GetLineEnd(line); g++) sb.Append((char)layout.GetCodepoint(g));
                seen.AddRange(sb.ToString().Trim(' ').Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
            // A group split over two lines would show up as two entries, and a lost or moved one
            // would also differ, so this one comparison covers all three.
            Assert.Equal(groups, seen);
            Assert.False(layout.BrokeAWord, $"width {width} widest {widest} lines {layout.LineCount} " + string.Join("|", seen));
        }
        // One unit less than the full width must force a second line, which proves the sweep
        // really met wrapped text.
        layout.Build(text, face, 30f, full - 1f, true);
        Assert.True(layout.LineCount >= 2, "a label narrower than its text wraps");
    }

    [Fact]
    public void Every_language_writes_its_time_units_as_one_word()
    {
        // A unit with a space inside would let a wrap split it from its number after all.
        string dir = Path.Combine(AssetRegistry.DefaultRoot(), "Language");
        foreach (var file in Directory.GetFiles(dir, "*.txt"))
        {
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            UI_Config.ParseLang(File.ReadAllText(file), texts);
            foreach (var key in new[] { "txt_unit_day", "txt_unit_hour", "txt_unit_minute", "txt_unit_second" })
            {
                Assert.True(texts.TryGetValue(key, out var unit) && unit.Length > 0, Path.GetFileName(file) + " lacks " + key);
                // IsWhiteSpace also catches tabs and no-break spaces.
                Assert.DoesNotContain(unit, c => char.IsWhiteSpace(c));
            }
        }
    }

    /// <summary>
    /// Minutes do not roll over into hours, so 7200 seconds is "120:00". Fractions are cut, 59.99
    /// giving "00:59", and negatives show as zero.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(7200f, "120:00")]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(-3f, "00:00")]
    public void Minute_clock(float seconds, string expected) => Assert.Equal(expected, UI_Config.GetTimeText_Minute(seconds));

    /// <summary>
    /// 3725 is 3600 + 2 × 60 + 5. Hours grow past two digits instead of starting again.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(360000f, "100:00:00")]
    [InlineData(14400f, "04:00:00")]
    [InlineData(-0.5f, "00:00:00")]
    public void Hour_clock(float seconds, string expected) => Assert.Equal(expected, UI_Config.GetTimeText_Hour(seconds));

    [Theory]
    [InlineData(5, "05")]
    [InlineData(123, "123")]
    public void Level_text_has_two_digits(int level, string expected) => Assert.Equal(expected, UI_Config.GetLevelText(level));

    [Fact]
    public void Dates_and_stamps_come_from_the_scene_clock()
    {
        var f = new DataFixture();
        // Single-digit parts are chosen on purpose, since each must be padded to two digits.
        f.Clock.Now = new DateTime(2026, 3, 7, 5, 4, 3);
        f.Start();
        Assert.Equal("2026-03-07", UI_Config.GetToday());
        Assert.Equal("2026-03-07-05:04:03", UI_Config.GetTodayTime());
    }

    [Fact]
    public void Elapsed_time_truncates_and_a_future_stamp_is_negative()
    {
        var f = new DataFixture();
        f.Clock.Now = new DateTime(2026, 1, 5, 9, 0, 0);
        f.Start();
        // The cast cuts toward zero, as the method under test is expected to do.
        long sinceDefault = (long)(new DateTime(2026, 1, 5, 9, 0, 0) - new DateTime(2011, 11, 11)).TotalSeconds;
        Assert.Equal(sinceDefault, UI_Config.GetTimeDifference("2011-11-11-00:00:00"));
        Assert.True(sinceDefault > 400_000_000);
        Assert.Equal(90, UI_Config.GetTimeDifference("2026-01-05-08:58:30"));
        Assert.Equal(-30, UI_Config.GetTimeDifference("2026-01-05-09:00:30"));
        // One second short of two days counts as one.
        Assert.Equal(1, UI_Config.GetTimeDifference_Days("2026-01-03-09:00:01"));
        // 23 hours ahead gives 0, where rounding down would give -1.
        Assert.Equal(0, UI_Config.GetTimeDifference_Days("2026-01-06-08:00:00"));
        // A stamp that does not parse counts from the default stamp instead of crashing.
        Assert.Equal(sinceDefault, UI_Config.GetTimeDifference("garbage"));
    }
}
