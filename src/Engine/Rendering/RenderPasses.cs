namespace Mergefront.Engine;

/// <summary>
/// Something drawn after the 3D world, in ascending order: the UI canvases, then overlays
/// such as the ad cards. Passes never touch Raylib outside the engine's Raylib* files.
/// </summary>
public interface IRenderPass
{
    int Order { get; }
    void Render(Scene scene);
}

/// <summary>The scene's 2D passes, kept sorted by order.</summary>
public sealed class RenderPasses
{
    private readonly List<IRenderPass> passes = new();

    public int Count => passes.Count;
    public IRenderPass this[int i] => passes[i];

    public void Add(IRenderPass pass)
    {
        if (passes.Contains(pass)) return;
        int i = 0;
        while (i < passes.Count && passes[i].Order <= pass.Order) i++;
        passes.Insert(i, pass);
    }

    public void Remove(IRenderPass pass) => passes.Remove(pass);
}

public sealed partial class Scene
{
    public readonly RenderPasses renderPasses = new();
}
