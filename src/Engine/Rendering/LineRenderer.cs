using System.Numerics;

namespace Mergefront.Engine;

/// <summary>Pattern drawn along a line; the offset scrolls it.</summary>
public enum LineTextureStyle { Solid, Stripes, Dashes, Energy }

/// <summary>
/// A strip through two or more points that always faces the camera: the beams. Width is
/// <see cref="widthMultiplier"/> × (start → end width); <see cref="textureOffset"/>.x scrolls
/// the pattern along the line (one repeat per <see cref="textureScale"/> world units).
/// </summary>
public sealed class LineRenderer : Component, ISlotted
{
    private Vector3[] points = new Vector3[2];
    private int count = 2;
    public float widthMultiplier = 0.2f;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public Vector2 textureOffset;
    public float textureScale = 1f;
    public LineTextureStyle textureStyle = LineTextureStyle.Solid;
    /// <summary>Adds light instead of covering (glowing beams).</summary>
    public bool additive = true;
    /// <summary>Points are in world space; otherwise relative to this object.</summary>
    public bool useWorldSpace = true;
    int ISlotted.Slot { get; set; } = -1;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>The point in world space, whichever space the line is kept in.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? GetPosition(index) : transform.TransformPoint(GetPosition(index));

    public Color color { set { startColor = endColor = value; } }

    protected internal override void OnEnable() => scene.rendering.lines.Add(this);
    protected internal override void OnDisable() => scene.rendering.lines.Remove(this);
    protected internal override void OnCloned() => points = (Vector3[])points.Clone();
}
