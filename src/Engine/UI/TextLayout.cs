namespace Mergefront.Engine;

/// <summary>
/// Lines and glyph positions of one text at one size and width. Pure arithmetic over the
/// font's advances, so the window and the headless host agree to the last pixel. Buffers are
/// kept and grown, never reallocated for a text of the same length.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// The glyph arrays run in parallel and grow together; only entries below GlyphCount belong to
    /// the current text.
    /// </summary>
    internal int[] cps = new int[16];
    internal float[] gx = new float[16];     // pen x of each glyph, from the line's start
    internal float[] adv = new float[16];
    internal int[] gline = new int[16];
    /// <summary>
    /// Line arrays, valid below LineCount. A line's glyphs run from its start up to, but not
    /// including, its end.
    /// </summary>
    internal int[] lineStart = new int[4];
    internal int[] lineEnd = new int[4];
    internal float[] lineWidth = new float[4];

    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    public float Width { get; private set; }
    /// <summary>A word longer than the line had to be cut inside (no place to break it was found).</summary>
    public bool BrokeAWord { get; private set; }
    public float Height { get; private set; }
    public float LineHeight { get; private set; }
    public float Size { get; private set; }
    /// <summary>Distance from a line's top to its baseline.</summary>
    public float Ascent { get; private set; }

    public float GetLineWidth(int line) => lineWidth[line];
    public int GetLineStart(int line) => lineStart[line];
    public int GetLineEnd(int line) => lineEnd[line];
    public int GetCodepoint(int glyph) => cps[glyph];
    public float GetGlyphX(int glyph) => gx[glyph];
    public int GetGlyphLine(int glyph) => gline[glyph];

    /// <summary>Lays out <paramref name="text"/>; with <paramref name="wrap"/> no line is wider than <paramref name="maxWidth"/> unless one word is.</summary>
    public void Build(string? text, FontFace? face, float size, float maxWidth, bool wrap, float lineSpacing = 1f)
        => Build(text.AsSpan(), face, size, maxWidth, wrap, lineSpacing);

    public void Build(ReadOnlySpan<char> text, FontFace? face, float size, float maxWidth, bool wrap, float lineSpacing = 1f)
    {
        GlyphCount = 0; LineCount = 0; Width = 0; BrokeAWord = false;
        Size = size;
        float lhRatio = face?.lineHeightRatio ?? 1.2f;
        LineHeight = size * lhRatio * lineSpacing;
        Ascent = size * (face?.ascentRatio ?? 0.8f);
        int start = 0, breakAt = -1;
        float x = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(start, GlyphCount);
                start = GlyphCount; x = 0f; breakAt = -1;
                continue;
            }
            if (cp == '\t') cp = ' ';
            float a = Advance(face, cp) * size;
            bool breakHere = GlyphCount > start && CanBreakBetween(cps[GlyphCount - 1], cp);
            if (wrap && x + a > maxWidth + 0.01f && GlyphCount > start && !IsSpace(cp))
            {
                // The glyph that overflows may start the next line itself: no earlier word goes down.
                if (breakHere)
                {
                    EndLine(start, GlyphCount);
                    start = GlyphCount; x = 0f;
                }
                else if (breakAt > start)
                {
                    EndLine(start, breakAt);
                    float shift = gx[breakAt];
                    for (int k = breakAt; k < GlyphCount; k++) { gx[k] -= shift; gline[k] = LineCount; }
                    start = breakAt;
                    x -= shift;
                }
                else
                {
                    EndLine(start, GlyphCount);
                    start = GlyphCount; x = 0f;
                    BrokeAWord = true;
                }
                breakAt = -1;
            }
            if (breakHere) breakAt = GlyphCount;
            Add(cp, x, a);
            x += a;
        }
        EndLine(start, GlyphCount);
        Height = LineCount == 0 ? 0f : (LineCount - 1) * LineHeight + size * lhRatio;
    }

    private static float Advance(FontFace? face, int cp)
    {
        if (face is not null) return face.Advance(cp);
        if (cp < 32) return 0f;
        return IsWide(cp) ? 1f : 0.55f;
    }

    private void Add(int cp, float x, float a)
    {
        int n = GlyphCount;
        if (n == cps.Length)
        {
            int m = n * 2;
            Array.Resize(ref cps, m); Array.Resize(ref gx, m); Array.Resize(ref adv, m); Array.Resize(ref gline, m);
        }
        cps[n] = cp; gx[n] = x; adv[n] = a; gline[n] = LineCount;
        GlyphCount = n + 1;
    }

    private void EndLine(int from, int to)
    {
        if (LineCount == lineStart.Length)
        {
            int m = LineCount * 2;
            Array.Resize(ref lineStart, m); Array.Resize(ref lineEnd, m); Array.Resize(ref lineWidth, m);
        }
        float w = 0f;
        // Width is measured to the last glyph that is not a space, so trailing spaces do not shift
        // aligned text; a line of only spaces measures 0.
        for (int k = to - 1; k >= from; k--)
            if (!IsSpace(cps[k])) { w = gx[k] + adv[k]; break; }
        lineStart[LineCount] = from;
        lineEnd[LineCount] = to;
        lineWidth[LineCount] = w;
        for (int k = from; k < to; k++) gline[k] = LineCount;
        LineCount++;
        if (w > Width) Width = w;
    }

    private static bool IsSpace(int cp) => cp == ' ' || cp == 0x3000 || cp == NoBreakSpace;

    /// <summary>CJK scripts break between any two characters.</summary>
    private static bool IsWide(int cp)
        => (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FFFF);

    // Punctuation that must not start a line, and that must not end one.
    private const string NoLineStart = "，。、；：？！）》」』】〕〉”’,.;:?!)]}%…·～";
    private const string NoLineEnd = "（《「『【〔〈“‘([{";

    /// <summary>Katakana, its small forms and the long-vowel mark, full and half width.</summary>
    private static bool IsKatakana(int cp)
        => (cp >= 0x30A0 && cp <= 0x30FF) || (cp >= 0x31F0 && cp <= 0x31FF) || (cp >= 0xFF66 && cp <= 0xFF9F);

    private const int NoBreakSpace = 0xA0;

    private static bool CanBreakBetween(int prev, int cp)
    {
        // A no-break space holds its neighbours together ("1 min" never splits at the space).
        if (prev == NoBreakSpace || cp == NoBreakSpace) return false;
        if (cp < 0x10000 && NoLineStart.IndexOf((char)cp) >= 0) return false;
        if (prev < 0x10000 && NoLineEnd.IndexOf((char)prev) >= 0) return false;
        // A katakana run is one word, mostly a loan word ("タレット"): it wraps whole, like a Latin
        // word, unless it alone is longer than the line.
        if (IsKatakana(prev) && IsKatakana(cp)) return false;
        if (IsSpace(prev) && !IsSpace(cp)) return true;
        return IsWide(cp) || IsWide(prev);
    }
}
