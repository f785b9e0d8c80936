/*
 * Grows the object from 30% to its full scale over `time` seconds, restarting on each enable, and
 * moves it up for as long as Update runs.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Pops a marker in with a little overshoot and lets it rise.</summary>
public sealed class PopIn : Behaviour
{
    public float time = 0.18f;
    private float age;
    private Vector3 full;

    protected override void OnEnable()
    {
        age = 0f;
        // Taken once, so a later enable doesn't mistake a half-grown scale for the full one.
        if (full == Vector3.Zero) full = transform.localScale;
        transform.localScale = full * 0.3f;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float t = Math.Clamp(age / time, 0f, 1f);
        float u = t - 1f;
        // Eases from 0.3 at t = 0 through about 1.07 near t = 0.58 to exactly 1.
        float s = 0.3f + 0.7f * (1f + 2.70158f * u * u * u + 1.70158f * u * u);
        transform.localScale = full * s;
        var p = transform.localPosition;
        p.Y += Time.deltaTime * 0.8f;
        transform.localPosition = p;
    }
}
