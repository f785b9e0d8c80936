using System.Numerics;

namespace Mergefront.Engine;

/// <summary>A directional light shining along its transform's forward, with a soft ambient fill.</summary>
public sealed class Light : Behaviour, ISlotted
{
    public Color color = Color.Hex(0xFFF4E0);
    public float intensity = 1f;
    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Color ambient = Color.Hex(0x9FB4CC);
    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Color groundAmbient = Color.Hex(0x6E6A5A);
    int ISlotted.Slot { get; set; } = -1;

    public Vector3 direction => Vector3.Normalize(transform.forward);

    protected internal override void OnEnable() => scene.rendering.lights.Add(this);
    protected internal override void OnDisable() => scene.rendering.lights.Remove(this);
}
