using System.Numerics;

namespace Mergefront.Engine;

/// <summary>Draws a mesh at its object's transform with a material of its own.</summary>
public sealed class MeshRenderer : Component, ISlotted
{
    public Mesh mesh = Mesh.Cube;
    /// <summary>This renderer's own material; copies made by Instantiate get their own.</summary>
    public Material material = new();
    int ISlotted.Slot { get; set; } = -1;

    public Material sharedMaterial { get => material; set => material = value; }

    protected internal override void OnEnable() => scene.rendering.renderers.Add(this);
    protected internal override void OnDisable() => scene.rendering.renderers.Remove(this);
    protected internal override void OnCloned() => material = material.Clone();

    /// <summary>World-space box around the mesh.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var m = transform.localToWorldMatrix;
        var c = Vector3.Transform(mesh.boundsCenter, m);
        var e = mesh.boundsSize * 0.5f;
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        min = c - ex; max = c + ex;
    }
}
