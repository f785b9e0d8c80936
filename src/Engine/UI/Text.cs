using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// A label in the game's font: size, colour, alignment, wrapping, line breaks, outline or
/// shadow. Its layout is rebuilt only when the text, size or rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    // The characters live in the string last set, or in a reused buffer when set from a span;
    // the string form of a buffer is made only when someone asks for it.
    private string? value = "";
    private char[]? buffer;
    private int bufferLength = -1;   // -1: the string holds the characters
    private int size = 32;
    private TextAnchor align = TextAnchor.MiddleCenter;
    private bool wrapFlag = true;
    private float spacing = 1f;
    private bool fit;
    private int fitMin = 10, fitMax = 60;

    public bool bold;
    /// <summary>Outline colour; transparent means no outline.</summary>
    public Color outlineColor = Color.clear;
    public float outlineWidth = 2f;
    /// <summary>Shadow colour; transparent means no shadow.</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2f, -3f);

    private TextLayout layout = new();
    private TextLayout measure = new();
    private bool layoutDirty = true;
    private float layoutWidth = -1f, layoutHeight = -1f;
    private bool measureDirty = true;
    private int usedSize;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => value ??= new string(chars);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, this.value) || chars.SequenceEqual(value)) return;
            this.value = value;
            bufferLength = -1;
            Fonts.EnsureCodepoints(value);
            Dirty();
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> chars => bufferLength < 0 ? value.AsSpan() : buffer.AsSpan(0, bufferLength);

    /// <summary>
    /// Shows <paramref name="next"/> copied into the label's own buffer, so a counter that changes
    /// often builds no string; the same characters as now change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> next)
    {
        if (next.SequenceEqual(chars)) return;
        if (buffer is null || buffer.Length < next.Length) buffer = new char[Math.Max(16, next.Length * 2)];
        next.CopyTo(buffer);
        bufferLength = next.Length;
        value = null;
        Fonts.EnsureCodepoints(next);
        Dirty();
    }

    public int fontSize { get => size; set { if (size == value) return; size = Math.Max(1, value); Dirty(); } }
    public TextAnchor alignment { get => align; set => align = value; }
    /// <summary>Wrap lines at the rectangle's width (otherwise lines run past it).</summary>
    public bool wrap { get => wrapFlag; set { if (wrapFlag == value) return; wrapFlag = value; Dirty(); } }
    public float lineSpacing { get => spacing; set { if (spacing == value) return; spacing = value; Dirty(); } }
    /// <summary>Shrinks the size (down to the minimum) until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get => fit; set { if (fit == value) return; fit = value; Dirty(); } }
    public int resizeTextMinSize { get => fitMin; set { fitMin = Math.Max(1, value); Dirty(); } }
    public int resizeTextMaxSize { get => fitMax; set { fitMax = Math.Max(1, value); Dirty(); } }

    /// <summary>The size actually drawn (differs from <see cref="fontSize"/> with best fit).</summary>
    public int drawnFontSize { get { EnsureLayout(); return usedSize; } }

    private void Dirty() { layoutDirty = true; measureDirty = true; }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            if (measureDirty)
            {
                measure.Build(chars, Fonts.Default, size, float.PositiveInfinity, false, spacing);
                measureDirty = false;
            }
            return measure.Width;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight { get { EnsureLayout(); return layout.Height; } }

    /// <summary>The current lines and glyph positions.</summary>
    public TextLayout Layout { get { EnsureLayout(); return layout; } }

    internal void EnsureLayout()
    {
        var s = rectTransform.size;
        bool widthMatters = wrapFlag || fit;
        if (!layoutDirty && (!widthMatters || s.X == layoutWidth) && (!fit || s.Y == layoutHeight)) return;
        layoutDirty = false;
        layoutWidth = s.X; layoutHeight = s.Y;
        var face = Fonts.Default;
        int use = size;
        if (fit)
        {
            use = Math.Max(fitMin, fitMax);
            while (true)
            {
                layout.Build(chars, face, use, s.X, wrapFlag, spacing);
                // A size that cuts a word in two does not fit: a smaller one keeps it whole.
                bool fits = layout.Height <= s.Y + 0.01f && layout.Width <= s.X + 0.01f && !layout.BrokeAWord;
                if (fits || use <= fitMin) break;
                use = Math.Max(fitMin, use - 1);
            }
        }
        else layout.Build(chars, face, use, s.X, wrapFlag, spacing);
        usedSize = use;
    }

    protected internal override void OnCloned()
    {
        layout = new TextLayout();
        measure = new TextLayout();
        buffer = (char[]?)buffer?.Clone();   // the copy must not write into the original's characters
        Dirty();
    }

    internal override void Populate(CanvasRenderer r, in DrawContext ctx) => r.PopulateText(this, ctx);
}
