namespace Mergefront.Engine;

/// <summary>
/// Shows what a camera drew into a <see cref="RenderTexture"/> (a turning model inside a
/// panel), stretched over its rectangle and tinted by its colour. Without a texture it draws nothing.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture;

    public RawImage() => raycastTarget = false;

    internal override void Populate(CanvasRenderer r, in DrawContext ctx) => r.PopulateRawImage(this, ctx);
}
