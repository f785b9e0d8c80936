namespace Mergefront.Engine;

/// <summary>
/// A scene's UI: its canvases in drawing order, its layout components, its event system and
/// the render pass that draws them after the 3D world.
/// </summary>
public sealed class UiSystem
{
    public readonly Scene scene;
    public readonly EventSystem events;
    private readonly List<Canvas> canvases = new();
    private bool canvasOrderDirty;
    private int canvasCounter;
    internal readonly List<LayoutComponent> layouts = new();
    private bool painterMissingLogged;
    /// <summary>Draws the canvases; set by the window backend's UI pass (null headless).</summary>
    public static Func<IUiPainter>? PainterFactory;
    private IUiPainter? painter;
    private readonly CanvasRenderer renderer;

    private UiSystem(Scene scene)
    {
        this.scene = scene;
        events = new EventSystem(this);
        renderer = new CanvasRenderer(this);
        scene.renderPasses.Add(new CanvasPass(this));
    }

    public static UiSystem Of(Scene scene) => scene.ui ??= new UiSystem(scene);

    public int CanvasCount { get { SortCanvases(); return canvases.Count; } }
    public Canvas GetCanvas(int i) { SortCanvases(); return canvases[i]; }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.creationIndex = canvasCounter++;
        canvases.Add(c);
        canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void CanvasOrderChanged() => canvasOrderDirty = true;

    private void SortCanvases()
    {
        if (!canvasOrderDirty) return;
        canvasOrderDirty = false;
        // Insertion sort: stable and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.creationIndex < b.creationIndex);

    /// <summary>Brings every layout group and size fitter up to date (twice, so nested ones settle).</summary>
    public void UpdateLayout()
    {
        var sc = CanvasScaler.For(scene);
        for (int i = 0; i < canvases.Count; i++) canvases[i].FitTo(sc);
        if (layouts.Count == 0) return;
        for (int i = 0; i < layouts.Count; i++) layouts[i].depth = Depth(layouts[i].transform);
        for (int i = 1; i < layouts.Count; i++)
        {
            var c = layouts[i];
            int j = i - 1;
            while (j >= 0 && (layouts[j].depth < c.depth || (layouts[j].depth == c.depth && layouts[j].kindOrder > c.kindOrder))) { layouts[j + 1] = layouts[j]; j--; }
            layouts[j + 1] = c;
        }
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < layouts.Count; i++)
                if (layouts[i].isActiveAndEnabled) layouts[i].ApplyLayout();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    internal void AfterInputPoll()
    {
        UpdateLayout();
        events.Process();
    }

    /// <summary>Draws every canvas through the given painter (the window's, or a test's recorder).</summary>
    public void Render(IUiPainter with)
    {
        UpdateLayout();
        renderer.Render(with);
    }

    private sealed class CanvasPass : IRenderPass
    {
        private readonly UiSystem ui;
        public CanvasPass(UiSystem ui) => this.ui = ui;
        public int Order => 100;

        public void Render(Scene scene)
        {
            if (ui.painter is null)
            {
                ui.painter = PainterFactory?.Invoke() ?? RaylibUiPainter.Create();
                if (ui.painter is null)
                {
                    if (!ui.painterMissingLogged) { ui.painterMissingLogged = true; Debug.Log("ui: no painter for this backend; the canvas is not drawn"); }
                    return;
                }
            }
            if (ui.painter is RaylibUiPainter window) window.KeepLayer = scene.rendering.keepUiLayer;
            ui.Render(ui.painter);
        }
    }
}

public sealed partial class Scene
{
    internal UiSystem? ui;

    /// <summary>
    /// Bumped by anything that can change what the pointer hits: an element that can take the
    /// pointer moving or resizing, an object shown or hidden, a component switched, added or
    /// removed, a raycast setting. The event system raycasts again only when it, the pointer or
    /// a button changed.
    /// </summary>
    internal int uiVersion;
    /// <summary>The part of <see cref="uiVersion"/> that is not a move: what can take the pointer.</summary>
    internal int uiStructureVersion;
    internal void UiChanged() { uiVersion++; uiStructureVersion++; }
    internal void UiMoved() => uiVersion++;

    partial void AfterInputPoll()
    {
        ui?.AfterInputPoll();
    }
}
