using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Fades a line out and thins it, then removes it.</summary>
public sealed class LineFade : Behaviour
{
    public float time = 0.3f;
    private float age;
    private LineRenderer? line;
    private Color start, end;
    private float width;

    protected override void Start()
    {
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
        if (age >= time) EngineObject.Destroy(gameObject);
    }
}
