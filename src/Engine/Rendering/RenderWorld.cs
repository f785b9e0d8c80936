namespace Mergefront.Engine;

/// <summary>Scene-wide look: fog toward the horizon and the sky behind everything.</summary>
public sealed class RenderSettings
{
    public bool fog = true;
    public Color fogColor = Color.Hex(0xCFE8F5);
    public float fogStartDistance = 18f;
    public float fogEndDistance = 42f;
    /// <summary>Sky gradient drawn behind the world: top of the window to the horizon.</summary>
    public Color skyTop = Color.Hex(0x7CC4EC);
    public Color skyHorizon = Color.Hex(0xD9F0FA);
    /// <summary>Strength of the ground blob shadows (0 none .. 1 black).</summary>
    public float shadowStrength = 0.36f;
}

/// <summary>
/// What a scene draws: every enabled renderer, line, label, light and camera, registered by
/// the components themselves. Lists use swap-removal so enabling and disabling stays cheap.
/// </summary>
public sealed class RenderWorld
{
    public readonly RenderSettings settings = new();
    /// <summary>
    /// Something opaque covers the whole window (the loading screen): the window skips the 3D
    /// scene under it, which a software renderer would otherwise shade for nothing.
    /// </summary>
    public bool coveredByUi;
    /// <summary>The window keeps the HUD in a texture and paints only what changed (the light drawing).</summary>
    public bool keepUiLayer;
    internal readonly SlotList<MeshRenderer> renderers = new();
    internal readonly SlotList<LineRenderer> lines = new();
    internal readonly SlotList<WorldText> texts = new();
    internal readonly SlotList<Light> lights = new();
    internal readonly SlotList<Camera> cameras = new();

    public int RendererCount => renderers.Count;
    public int LineCount => lines.Count;
    public int TextCount => texts.Count;
    public MeshRenderer GetRenderer(int i) => renderers[i];
    public LineRenderer GetLine(int i) => lines[i];
    public WorldText GetText(int i) => texts[i];

    /// <summary>
    /// The camera tagged "MainCamera", else the first enabled camera that draws to the window;
    /// null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].gameObject.CompareTag("MainCamera")) return cameras[i];
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].targetTexture is null) return cameras[i];
            return null;
        }
    }

    public int CameraCount => cameras.Count;
    public Camera GetCamera(int i) => cameras[i];

    /// <summary>Counts a drawn frame on the texture of every enabled camera that draws into one.</summary>
    public void MarkTargetsDrawn(int frame)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].targetTexture is { } t) t.MarkDrawn(frame);
    }

    /// <summary>The first enabled light, or null (the renderer then uses a soft default).</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;
}

/// <summary>A list whose items remember their index, for O(1) removal without allocation.</summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private T[] items = new T[16];
    public int Count { get; private set; }
    public T this[int i] => items[i];

    public void Add(T item)
    {
        // A copy made by Instantiate carries its original's slot number: check membership for real.
        int s = item.Slot;
        if (s >= 0 && s < Count && items[s] == item) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.Slot = Count;
        items[Count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0 || i >= Count || items[i] != item) return;
        var last = items[--Count];
        items[i] = last;
        last.Slot = i;
        items[Count] = null!;
        item.Slot = -1;
    }
}

internal interface ISlotted { int Slot { get; set; } }

public sealed partial class Scene
{
    private RenderWorld? renderWorld;
    private ParticleBursts? particleBursts;

    /// <summary>Everything this scene draws in 3D.</summary>
    public RenderWorld rendering => renderWorld ??= new RenderWorld();

    /// <summary>Pooled bursts and ground splats; they advance on scaled time after each frame.</summary>
    public ParticleBursts particles
    {
        get
        {
            if (particleBursts is null)
            {
                particleBursts = new ParticleBursts(this);
                FrameEnded += particleBursts.OnFrameEnded;
            }
            return particleBursts;
        }
    }

    /// <summary>The particles when something has used them, without creating them.</summary>
    public ParticleBursts? particlesIfAny => particleBursts;
}
