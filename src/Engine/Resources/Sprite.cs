namespace Mergefront.Engine;

/// <summary>
/// A picture the UI can draw: either a PNG file or a procedural painter rendered once into a
/// texture by the backend. The backend keeps its texture in <see cref="BackendHandle"/>.
/// </summary>
public sealed partial class Sprite
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    public readonly string? filePath;
    /// <summary>Draws the sprite into a canvas of width × height pixels.</summary>
    public readonly Action<ISpriteCanvas>? painter;
    public object? BackendHandle;

    public Sprite(string name, int width, int height, Action<ISpriteCanvas> painter)
    {
        this.name = name; this.width = width; this.height = height; this.painter = painter;
    }

    private Sprite(string name, string filePath, int width, int height)
    {
        this.name = name; this.filePath = filePath; this.width = width; this.height = height;
    }

    internal static Sprite FromFile(string name, string file)
    {
        var (w, h) = PngSize(file);
        return new Sprite(name, file, w, h);
    }

    private static (int, int) PngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using var f = File.OpenRead(file);
        if (f.Read(header) < 24) return (1, 1);
        int w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        int h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return (Math.Max(1, w), Math.Max(1, h));
    }
}

/// <summary>What a procedural sprite painter draws with. Colours are 0xRRGGBBAA.</summary>
public interface ISpriteCanvas
{
    int Width { get; }
    int Height { get; }
    void Clear(uint rgba);
    void FillRect(float x, float y, float w, float h, uint rgba);
    void FillRoundRect(float x, float y, float w, float h, float radius, uint rgba);
    void FillCircle(float cx, float cy, float r, uint rgba);
    void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, uint rgba);
    void FillPolygon(ReadOnlySpan<System.Numerics.Vector2> points, uint rgba);
    void StrokeCircle(float cx, float cy, float r, float thickness, uint rgba);
    void Line(float x1, float y1, float x2, float y2, float thickness, uint rgba);
    void VerticalGradient(float x, float y, float w, float h, uint top, uint bottom);
    /// <summary>The outline of a rounded rectangle, centred on its edge.</summary>
    void StrokeRoundRect(float x, float y, float w, float h, float radius, float thickness, uint rgba);
    /// <summary>A closed outline through the points, with round joins.</summary>
    void StrokePolygon(ReadOnlySpan<System.Numerics.Vector2> points, float thickness, uint rgba);
    /// <summary>A disc shading from <paramref name="inner"/> at its centre to <paramref name="outer"/> at its rim (glows).</summary>
    void RadialGradient(float cx, float cy, float r, uint inner, uint outer);
}
