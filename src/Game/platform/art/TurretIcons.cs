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

    public static Sprite Make(string name, TurretLook look)
    {
        var root = ArtKit.Root("Icon_" + name);
        var model = ArtKit.Node(root, "Model", Vector3.Zero);
        TurretModel.Build(model, look);
        var sketch = ModelSketch.Capture(root);
        EngineObject.Destroy(root);
        return new Sprite(name, Size, Size, c =>
        {
            c.Clear(0x00000000);
            sketch.Paint(c, 0.05f);
        });
    }
}
