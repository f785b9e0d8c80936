using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Icons of the turrets for the buy button, the shop and the collection: the turret's own model,
/// flattened once at start and painted into the sprite (a tinted copy of it is its silhouette).
/// </summary>
public static class TurretIcons
{
    public const int Size = 128;

    // A sketch is only read once captured, so every game of a process shares the one of a look
    // (each still gets its own sprite, which a window gives a texture of its own).
    private static readonly Dictionary<TurretLook, ModelSketch> sketches = new();

    public static Sprite Make(string name, TurretLook look)
    {
        var sketch = SketchOf(name, look);
        return new Sprite(name, Size, Size, c =>
        {
            c.Clear(0x00000000);
            sketch.Paint(c, 0.05f);
        });
    }

    private static ModelSketch SketchOf(string name, TurretLook look)
    {
        lock (sketches)
            if (sketches.TryGetValue(look, out var known)) return known;
        var root = ArtKit.Root("Icon_" + name);
        var model = ArtKit.Node(root, "Model", Vector3.Zero);
        TurretModel.Build(model, look);
        var sketch = ModelSketch.Capture(root);
        EngineObject.Destroy(root);
        lock (sketches) sketches.TryAdd(look, sketch);
        return sketch;
    }
}
