using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// A label pinned to a point of the world that always faces the camera (a turret's level).
/// <see cref="fontSize"/> is its height in pixels on the 960-pixel-tall default window (it
/// scales with the window); with <see cref="worldHeight"/> above 0 it is instead that many
/// world units tall and shrinks with distance.
/// </summary>
public sealed class WorldText : Component, ISlotted
{
    private string content = "";
    public float fontSize = 28f;
    public float worldHeight;
    public Color color = Color.white;
    /// <summary>A dark rim keeps labels readable over any ground; clear for none.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.55f);
    /// <summary>Offset in pixels (at the default window size) after projection; negative y is up.</summary>
    public Vector2 screenOffset;
    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The label; setting the same text again changes nothing (drawing rebuilds only on change).</summary>
    public string text
    {
        get => content;
        set
        {
            value ??= "";
            if (value == content) return;
            content = value;
            Version++;
        }
    }

    /// <summary>Bumped whenever the text changes.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's cached glyph run for the current version.</summary>
    public object? BackendHandle;

    protected internal override void OnEnable() => scene.rendering.texts.Add(this);
    protected internal override void OnDisable() => scene.rendering.texts.Remove(this);
    protected internal override void OnCloned() => BackendHandle = null;
}
