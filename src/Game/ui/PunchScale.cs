using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>Swells its object to 112 % and back (0.08 s each way), then rests until played again.</summary>
public sealed class PunchScale : Behaviour
{
    public const float Peak = 1.12f, HalfTime = 0.08f;
    private float age;

    public void Play()
    {
        age = 0f;
        enabled = true;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float u = Math.Min(age / HalfTime, 2f);
        // Out, then the same curve played backwards.
        float k = Easing.Evaluate(Ease.OutQuad, u <= 1f ? u : 2f - u);
        transform.localScale = new System.Numerics.Vector3(1f + (Peak - 1f) * k);
        if (u >= 2f) enabled = false;
    }
}
