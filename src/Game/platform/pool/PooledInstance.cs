using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// What the pool knows of one instance: how often it was handed out (so a late timer cannot take
/// back a later use) and the pose it was made with, root and direct children, which every reuse
/// starts from again: effects scale themselves on use, pieces hide themselves when done.
/// </summary>
public sealed class PooledInstance : Component
{
    public int uses;
    internal PrefabPool? pool;
    private Vector3 rootScale;
    private Quaternion rootRotation;
    private Pose[] children = Array.Empty<Pose>();

    private struct Pose
    {
        public Transform t;
        public Vector3 position, scale;
        public Quaternion rotation;
        public bool active;
        public LineRenderer? line;
        public float width;
    }

    internal void Capture()
    {
        var root = transform;
        rootScale = root.localScale;
        rootRotation = root.localRotation;
        children = new Pose[root.childCount];
        for (int i = 0; i < children.Length; i++)
        {
            var c = root.GetChild(i);
            var line = c.gameObject.GetComponent<LineRenderer>();
            children[i] = new Pose
            {
                t = c, position = c.localPosition, scale = c.localScale, rotation = c.localRotation,
                active = c.gameObject.activeSelf, line = line, width = line?.widthMultiplier ?? 0f,
            };
        }
    }

    /// <summary>Puts the instance back as it was made; called while it is inactive.</summary>
    internal void Restore()
    {
        var root = transform;
        root.localScale = rootScale;
        root.localRotation = rootRotation;
        for (int i = 0; i < children.Length; i++)
        {
            ref var p = ref children[i];
            // A child that was taken away (a pooled mark parked on it) is none of ours.
            if (!EngineObject.IsAlive(p.t) || p.t.parent != root) continue;
            p.t.localPosition = p.position;
            p.t.localScale = p.scale;
            p.t.localRotation = p.rotation;
            if (p.line is not null) p.line.widthMultiplier = p.width;
            if (p.t.gameObject.activeSelf != p.active) p.t.gameObject.SetActive(p.active);
        }
    }
}
