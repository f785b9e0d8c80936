/*
 * Keeps a moving object's recent positions, newest first, and copies them to the LineRenderer
 * beside it after each frame's updates. Awake must size the history before LateUpdate runs;
 * enabling starts a new streak.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>A streak behind a moving object, drawn as a fading line through its last positions.</summary>
public sealed class TrailLine : Behaviour
{
    public int points = 8;
    public float interval = 0.02f;
    private Vector3[] history = Array.Empty<Vector3>();
    private int count;
    private float clock;
    private LineRenderer? line;

    protected override void OnCloned() => history = Array.Empty<Vector3>();

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        history = new Vector3[Math.Max(2, points)];
    }

    protected override void OnEnable()
    {
        count = 0;
        clock = 0f;
    }

    protected override void LateUpdate()
    {
        if (line is null) return;
        var p = transform.position;
        clock += Time.deltaTime;
        if (count == 0 || clock >= interval)
        {
            clock = 0f;
            int n = Math.Min(count + 1, history.Length);
            // Shifts from the back, so no position is overwritten before it is copied; when full,
            // the oldest drops out.
            for (int i = n - 1; i > 0; i--) history[i] = history[i - 1];
            count = n;
        }
        // Written every frame, even between samples, so the head stays on the object.
        history[0] = p;
        line.positionCount = count;
        for (int i = 0; i < count; i++) line.SetPosition(i, history[i]);
    }
}
