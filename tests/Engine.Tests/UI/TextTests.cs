/*
 * Checks line breaking, text measurement and label behaviour against the advances of the shipped
 * font, so expected widths follow from the font and not from fixed pixel numbers. Layout tests
 * build a TextLayout directly with a size, a width and a wrap flag, then read lines and glyphs
 * back by index. Label tests make a UiKit and read the label's Layout, which reflects its current
 * text, size and fitting settings. The font and its set of known codepoints are static and shared,
 * so the atlas test compares version numbers before and after instead of expecting fixed ones.
 */
using System.Numerics;
using Mergefront.Engine;
using Raylib_cs;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Fails with a clear message when no font was loaded, where a null would surface later inside
    /// a layout.
    /// </summary>
    private static FontFace Face => Fonts.Default ?? throw new InvalidOperationException("the shipped font is missing");

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog again and again", 300f)]
    [InlineData("Съешь же ещё этих мягких французских булок, да выпей чаю", 260f)]
    [InlineData("合成炮塔守住防线，敌人从五条道路走来，金币越来越多", 250f)]
    [InlineData("Level 12：合成 Turret 升级！", 180f)]
    public void Wrapped_lines_fit_the_width_and_keep_every_character(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, Face, 30f, width, true);
        // Without this, a text that fitted on one line would pass the width check and prove
        // nothing about wrapping.
        Assert.True(layout.LineCount >= 2, "long enough to wrap");
        for (int i = 0; i < layout.LineCount; i++) Assert.True(layout.GetLineWidth(i) <= width + 0.01f, $"line {i} is {layout.GetLineWidth(i)} wide");
        // Glyphs in order: what was laid out is the text, less the spaces a break swallowed.
        var sb = new System.Text.StringBuilder();
        // A glyph holds a whole codepoint, which may need two chars in a string, hence the
        // conversion.
        for (int g = 0; g < layout.GlyphCount; g++) sb.Append(char.ConvertFromUtf32(layout.GetCodepoint(g)));
        Assert.Equal(text.Replace(" ", ""), sb.ToString().Replace(" ", ""));
        // Line steps count only between lines and the last adds the font's own height: three lines
        // are 2 × LineHeight + 30 × the ratio.
        Assert.Equal((layout.LineCount - 1) * layout.LineHeight + 30f * Face.lineHeightRatio, layout.Height, 3);
    }

    [Fact]
    public void Latin_breaks_at_spaces_and_chinese_between_characters_but_not_before_a_comma()
    {
        var layout = new TextLayout();
        // Room for seven and a half letters: one word of four fits, but two words need eight
        // letters and a space, so each takes its own line.
        float w = Face.Advance('a') * 30f * 7.5f;
        layout.Build("aaaa aaaa aaaa", Face, 30f, w, true);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(4, layout.GetLineEnd(0) - layout.GetLineStart(0) - 1);   // "aaaa" plus its space

        float cjk = Face.Advance('中') * 30f;
        // Three characters fit and the comma comes fourth, so the plain break would fall right
        // before it.
        layout.Build("中中中，中", Face, 30f, cjk * 3.5f, true);
        // The comma may not start a line, so the third character goes down with it.
        Assert.Equal(2, layout.LineCount);
        Assert.Equal('中', layout.GetCodepoint(layout.GetLineStart(1)));
        Assert.Equal('，', layout.GetCodepoint(layout.GetLineStart(1) + 1));
    }

    /// <summary>
    /// In the first case five characters fit, which would cut after タ, so the break moves back to
    /// before the word. In the last the whole text is one word, so the first line takes スーパ and the
    /// rest follows from ー.
    /// </summary>
    [Theory]
    [InlineData("一番強いタレットを前へ", 5.5f, "タレット")]   // the loan word goes down whole
    [InlineData("強いタレット", 4.5f, "タレット")]
    [InlineData("スーパーボーナス", 3.5f, "ーボー")]              // longer than a line: it has to break
    public void A_katakana_word_wraps_whole(string text, float widthInChars, string secondLineStart)
    {
        var layout = new TextLayout();
        layout.Build(text, Face, 30f, Face.Advance('中') * 30f * widthInChars, true);
        Assert.True(layout.LineCount >= 2);
        var line = new System.Text.StringBuilder();
        // The line end is exclusive, one past the last glyph of the line.
        for (int g = layout.GetLineStart(1); g < layout.GetLineEnd(1); g++) line.Append(char.ConvertFromUtf32(layout.GetCodepoint(g)));
        Assert.StartsWith(secondLineStart, line.ToString());
    }

    /// <summary>
    /// With wrapping off, the width of 10 is ignored although the words are wider. The \r\n pair
    /// counts as one break, or there would be four lines.
    /// </summary>
    [Fact]
    public void Line_breaks_in_the_text_start_new_lines_and_unwrapped_text_runs_on()
    {
        var layout = new TextLayout();
        layout.Build("one\ntwo\r\nthree", Face, 20f, 10f, false);
        Assert.Equal(3, layout.LineCount);
        // "three" has two e's, hence the 40 for that letter. The sum leaves no room for a width
        // from the line-break characters.
        Assert.Equal(Face.Advance('t') * 20 + Face.Advance('h') * 20 + Face.Advance('r') * 20 + Face.Advance('e') * 40, layout.GetLineWidth(2), 3);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(64)]
    public void Our_metrics_match_the_rasteriser_the_window_draws_with(int size)
    {
        // raylib loads a font's metrics without a window; its advances are whole pixels.
        var cps = new[] { 'A', 'W', 'i', 'm', '0', '.', 'Ж', 'я', '中', '炮', '，' }.Select(c => (int)c).ToArray();
        var font = Raylib.LoadFontEx(Face.path, size, cps, cps.Length);
        // The font holds native memory, so it is released even when an assertion throws.
        try
        {
            Assert.Equal(cps.Length, font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                unsafe
                {
                    // The advance is looked up by the codepoint stored in the glyph, so the order
                    // in which the glyphs were loaded does not matter.
                    var g = font.Glyphs[i];
                    float ours = Face.Advance(g.Value) * size;
                    // The rasteriser drops the fraction: an exact advance of 12.6 is reported as
                    // 12, so ours may lie up to a pixel above, but not below.
                    Assert.InRange(ours, g.AdvanceX - 0.01f, g.AdvanceX + 1f);
                }
            }
        }
        finally { Raylib.UnloadFont(font); }
    }

    [Fact]
    public void A_label_measures_the_same_whatever_draws_it_and_rebuilds_only_on_change()
    {
        var k = new UiKit(540, 960);
        var label = UIFactory.Label(k.Root, "L", "Gold 1.25K — 金币", 40, null, TextAnchor.MiddleLeft, new Vector2(600f, 80f));
        k.Step();
        float w = label.preferredWidth;
        float expected = 0f;
        // Going char by char works because each character of this text is a single UTF-16 unit.
        foreach (var ch in "Gold 1.25K — 金币") expected += Face.Advance(ch) * 40f;
        Assert.Equal(expected, w, 2);
        var before = label.Layout;
        int glyphs = before.GlyphCount;
        label.text = "Gold 1.25K — 金币";   // same text: nothing to do
        Assert.Same(before, label.Layout);
        Assert.Equal(glyphs, label.Layout.GlyphCount);
        label.text = "9";
        // Reading Layout right after the change already gives the new text, with no step of the
        // scene in between.
        Assert.Equal(1, label.Layout.GlyphCount);
    }

    [Fact]
    public void A_label_set_from_characters_shows_them_builds_no_string_and_its_copy_keeps_its_own()
    {
        var k = new UiKit(540, 960);
        var label = UIFactory.Label(k.Root, "Gold", "", 40, null, TextAnchor.MiddleLeft, new Vector2(600f, 80f));
        label.SetText("1.23K");
        Assert.Equal("1.23K", label.text);
        Assert.Equal(5, label.Layout.GlyphCount);
        var before = label.Layout;
        // The span overload compares characters, so it must recognise text that was set earlier as
        // a string.
        label.SetText("1.23K".AsSpan());      // same characters: nothing to do
        Assert.Same(before, label.Layout);

        var copy = EngineObject.Instantiate(label.gameObject, k.Root).GetComponent<Text>()!;
        copy.SetText("9.99M");
        Assert.Equal("1.23K", new string(label.chars));   // the copy wrote into a buffer of its own
        Assert.Equal("9.99M", copy.text);

        label.text = "ok";                     // a string set after characters wins
        Assert.Equal("ok", new string(label.chars));
        // The same text through SetText after a plain string must leave the label showing two
        // glyphs, not remains of the longer text before.
        label.SetText("ok");
        Assert.Equal(2, label.Layout.GlyphCount);

        // The digits live on the stack, so formatting them adds nothing to the allocation count.
        Span<char> digits = stackalloc char[8];
        label.SetText("12.34K"); _ = label.Layout;   // buffer and layout at their size
        long quietest = long.MaxValue;   // of a few rounds: the runtime may be settling its compiled code in one
        for (int round = 0; round < 3; round++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                (1000 + i).TryFormat(digits, out int n);
                // Each number differs from the one before, also between rounds (1199 to 1000), so
                // every pass rebuilds the layout. Four digits fit in the space already grown for
                // six characters.
                label.SetText(digits[..n]);
                _ = label.Layout;
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        Assert.Equal(0, quietest);
        Assert.Equal("1199", label.text);
    }

    /// <summary>
    /// With wrapping off, the caption can only fit 200 units by shrinking. Widening the box must
    /// bring the size back up, but no further than the maximum of 40.
    /// </summary>
    [Fact]
    public void Best_fit_shrinks_a_long_label_into_its_box()
    {
        var k = new UiKit();
        var label = UIFactory.Label(k.Root, "Fit", "A very long button caption", 40, null, TextAnchor.MiddleCenter, new Vector2(200f, 60f));
        label.wrap = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10; label.resizeTextMaxSize = 40;
        Assert.True(label.drawnFontSize < 40);
        Assert.True(label.Layout.Width <= 200f);
        label.rectTransform.sizeDelta = new Vector2(2000f, 60f);
        Assert.Equal(40, label.drawnFontSize);
    }

    /// <summary>
    /// With wrapping on, a word too wide for the box could be split to keep the font large. The fit
    /// must choose a smaller size instead, so a one-word caption stays on one line.
    /// </summary>
    [Theory]
    [InlineData("Смотреть", 110f, 70f)]              // a wrapping caption: "Смотрет / ь" before
    [InlineData("Fusión automática", 120f, 70f)]
    [InlineData("Watch", 110f, 70f)]
    public void Best_fit_shrinks_a_wrapping_label_rather_than_cut_a_word_in_two(string text, float w, float h)
    {
        var k = new UiKit();
        var label = UIFactory.Label(k.Root, "Fit", text, 30, null, TextAnchor.MiddleCenter, new Vector2(w, h));
        label.wrap = true;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12; label.resizeTextMaxSize = 30;
        var layout = label.Layout;
        Assert.False(layout.BrokeAWord, $"'{text}' is cut at {label.drawnFontSize}");
        // Every line ends at a space: the words come out whole.
        for (int i = 0; i + 1 < layout.LineCount; i++)
            Assert.Equal(' ', (char)layout.GetCodepoint(layout.GetLineEnd(i) - 1));
        Assert.True(layout.Height <= h + 0.01f);
    }

    [Fact]
    public void New_codepoints_grow_the_atlas_set_once()
    {
        int v0 = Fonts.Version;
        Fonts.EnsureCodepoints("abc");          // ASCII is always there
        Assert.Equal(v0, Fonts.Version);
        var rare = "\u4E28\u4E2F";               // two rare CJK characters no other test uses
        Fonts.EnsureCodepoints(rare);
        int v1 = Fonts.Version;
        Assert.True(v1 > v0);
        // These characters are known by now, so asking again must not raise the version.
        Fonts.EnsureCodepoints(rare);
        Assert.Equal(v1, Fonts.Version);
        var snap = Fonts.SnapshotCodepoints(out _);
        Assert.Contains(0x4E28, snap);
    }
}
