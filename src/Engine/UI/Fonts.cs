using System.Buffers.Binary;

namespace Mergefront.Engine;

/// <summary>
/// Horizontal metrics read straight from a TrueType file, so text measures the same with and
/// without a window. Sizes follow the rasteriser's convention: a font size is the height from
/// the highest ascender to the lowest descender.
/// </summary>
public sealed class FontFace
{
    public readonly string path;
    public readonly byte[] data;
    private readonly int unitsPerEm;
    private readonly int ascender, descender, lineGap;
    private readonly ushort[] advances;      // by glyph index
    private readonly Dictionary<int, int> glyphOf = new();
    private readonly float[] asciiAdvance = new float[128];   // per unit of size
    private readonly Dictionary<int, float> advanceCache = new();
    private readonly object gate = new();
    private readonly float fallbackAdvance;

    /// <summary>Ascender / (ascender − descender): where the baseline sits in a line of height 1.</summary>
    public readonly float ascentRatio;
    /// <summary>Line height per unit of size, line gap included.</summary>
    public readonly float lineHeightRatio;

    public FontFace(string path) : this(path, File.ReadAllBytes(path)) { }

    public FontFace(string path, byte[] data)
    {
        this.path = path;
        this.data = data;
        var tables = ReadTables(data);
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
            || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap) || !tables.TryGetValue("maxp", out var maxp))
            throw new InvalidDataException(path + ": not a TrueType font with horizontal metrics");
        unitsPerEm = U16(data, head + 18);
        ascender = S16(data, hhea + 4);
        descender = S16(data, hhea + 6);
        lineGap = S16(data, hhea + 8);
        int numHMetrics = U16(data, hhea + 34);
        int numGlyphs = U16(data, maxp + 4);
        advances = new ushort[Math.Max(numGlyphs, numHMetrics)];
        ushort last = 0;
        for (int g = 0; g < advances.Length; g++)
        {
            if (g < numHMetrics) last = (ushort)U16(data, hmtx + g * 4);
            advances[g] = last;
        }
        ReadCmap(data, cmap);
        float height = ascender - descender;
        if (height <= 0) height = unitsPerEm;
        ascentRatio = ascender / height;
        lineHeightRatio = (ascender - descender + lineGap) / height;
        fallbackAdvance = AdvanceUncached('?');
        if (fallbackAdvance <= 0) fallbackAdvance = 0.5f;
        for (int c = 0; c < 128; c++) asciiAdvance[c] = AdvanceUncached(c);
    }

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of one codepoint for a font size of 1.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < 128u) return asciiAdvance[codepoint];
        lock (gate)
        {
            if (advanceCache.TryGetValue(codepoint, out var a)) return a;
            a = AdvanceUncached(codepoint);
            advanceCache[codepoint] = a;
            return a;
        }
    }

    private float AdvanceUncached(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out int g)) return codepoint < 32 ? 0f : fallbackAdvance;
        float height = ascender - descender;
        return advances[Math.Min(g, advances.Length - 1)] / height;
    }

    private static Dictionary<string, int> ReadTables(byte[] d)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (d.Length < 12) return result;
        int n = U16(d, 4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > d.Length) break;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            result[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
        }
        return result;
    }

    private void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            int format = U16(d, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
        }
        if (best < 0) return;
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(best + 12));
            for (uint i = 0; i < groups; i++)
            {
                int g = best + 16 + (int)i * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 4));
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 8));
                if (end - start > 0x20000) continue;
                for (uint c = start; c <= end; c++) glyphOf[(int)c] = (int)(glyph + c - start);
            }
            return;
        }
        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffs = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), ro = U16(d, rangeOffs + s * 2);
            if (start == 0xFFFF) break;
            for (int c = start; c <= end; c++)
            {
                int g;
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffs + s * 2 + ro + (c - start) * 2;
                    if (at + 2 > d.Length) continue;
                    g = U16(d, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) glyphOf[c] = g;
            }
        }
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}

/// <summary>
/// The game's font and the set of codepoints its texts use, for the current scene (each scene
/// has its own <see cref="FontSet"/>; the parsed font file is shared by all). The window bakes
/// exactly those codepoints into its atlas, and bakes again when new ones arrive (a language loaded).
/// </summary>
public static class Fonts
{
    public const string DefaultFile = "Fonts/wqy-microhei.ttf";
    // Font files by path, parsed once for the process (a face is read-only once made).
    private static readonly Dictionary<string, FontFace?> files = new(StringComparer.Ordinal);
    // What texts use before any scene exists.
    private static readonly FontSet sceneless = new();

    private static FontSet Set => Scene.CurrentOrNull?.fonts ?? sceneless;

    /// <summary>Uses this font file instead of the one found under the asset root.</summary>
    public static void UseFile(string path)
    {
        var set = Set;
        lock (set.gate) { set.explicitPath = path; set.face = null; set.faceTried = false; set.version++; }
    }

    /// <summary>The font, or null when no font file could be found (then text measures by a fixed rule).</summary>
    public static FontFace? Default
    {
        get
        {
            var set = Set;
            // Only a loaded face is read without the lock: "tried" is set before the face is.
            if (set.face is not null) return set.face;
            lock (set.gate)
            {
                if (set.face is not null || set.faceTried) return set.face;
                set.faceTried = true;
                var file = set.explicitPath ?? Locate();
                if (file is null) { Debug.LogWarning("font: " + DefaultFile + " not found; text is measured roughly and drawn with the built-in font"); return null; }
                return set.face = Load(file);
            }
        }
    }

    private static FontFace? Load(string file)
    {
        lock (files)
        {
            if (files.TryGetValue(file, out var known)) return known;
            FontFace? face = null;
            try { face = new FontFace(file); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Debug.LogWarning("font: cannot read " + file + ": " + e.Message);
            }
            files[file] = face;
            return face;
        }
    }

    private static string? Locate()
    {
        var scene = Scene.CurrentOrNull;
        if (scene is not null)
        {
            var f = Path.Combine(scene.resources.Root, DefaultFile);
            if (File.Exists(f)) return f;
        }
        // Next to the program, or up the folders (tests and tools run from their bin folders).
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var f = Path.Combine(dir.FullName, "assets", DefaultFile);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Grows with every new codepoint; the atlas re-bakes when it differs from its own.</summary>
    public static int Version => Volatile.Read(ref Set.version);

    /// <summary>Makes sure every codepoint of <paramref name="text"/> will be in the atlas.</summary>
    public static void EnsureCodepoints(string? text) => EnsureCodepoints(text.AsSpan());

    public static void EnsureCodepoints(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
        var set = Set;
        lock (set.gate)
        {
            bool grew = false;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
                if (cp < 32) continue;
                if (set.codepoints.Add(cp)) grew = true;
            }
            if (grew) set.version++;
        }
    }

    /// <summary>A sorted copy of the codepoints to bake.</summary>
    public static int[] SnapshotCodepoints(out int atVersion)
    {
        var set = Set;
        lock (set.gate)
        {
            atVersion = set.version;
            var arr = new int[set.codepoints.Count];
            set.codepoints.CopyTo(arr);
            Array.Sort(arr);
            return arr;
        }
    }
}

/// <summary>One scene's font: the file it uses and the codepoints its texts need.</summary>
public sealed class FontSet
{
    internal readonly object gate = new();
    internal string? explicitPath;
    internal FontFace? face;
    internal bool faceTried;
    internal readonly HashSet<int> codepoints = new();
    internal int version;

    public FontSet()
    {
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var c in "×…—–·•€£¥₽«»“”‘’°±") codepoints.Add(c);
    }
}
