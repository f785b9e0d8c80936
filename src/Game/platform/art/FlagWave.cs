/*
 * Sums frame time and sways the object with two sines, up to 18 degrees yaw and 4 roll.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>A flag that flutters.</summary>
public sealed class FlagWave : Behaviour
{
    private float t;

    protected override void Update()
    {
        t += Time.deltaTime;
        transform.localEulerAngles = new Vector3(0f, MathF.Sin(t * 3.1f) * 18f, MathF.Sin(t * 5.3f) * 4f);
    }
}
