using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Fades a line out and thins it, then hands it back (to the pool when it came from there).</summary>
public sealed class LineFade : Behaviour
{
    public float time = 0.3f;
    private float age;
    private LineRenderer? line;
    private Color start, end;
    private float width;

    /// <summary>Starts the fade from the line as it is now (each use of a pooled copy).</summary>
    public void Begin()
    {
        age = 0f;
        line = GetComponent<LineRenderer>();
        if (line is null) return;
        start = line.startColor;
        end = line.endColor;
        width = line.widthMultiplier;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float k = 1f - Math.Clamp(age / time, 0f, 1f);
        if (line is not null)
        {
            line.startColor = start.WithAlpha(start.a * k);
            line.endColor = end.WithAlpha(end.a * k);
            line.widthMultiplier = width * (0.4f + 0.6f * k);
        }
        if (age >= time) PoolFront.Despawn(gameObject);
    }
}
