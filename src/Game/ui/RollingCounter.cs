using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// A number on screen that rolls toward a value it does not own (the wallet's balance): a new
/// value starts a short eased roll from what is shown now, and the roll always ends exactly on it.
/// </summary>
public sealed class RollingCounter
{
    /// <summary>Seconds a roll takes.</summary>
    public const float RollTime = 0.4f;

    /// <summary>What is shown now.</summary>
    public double Value { get; private set; }
    /// <summary>Where the roll is going.</summary>
    public double Target { get; private set; }
    public bool Rolling => Value != Target;

    private double from;
    private float age;
    private bool started;

    /// <summary>Shows <paramref name="value"/> at once (a bar opening shows the balance as it is).</summary>
    public void Snap(double value)
    {
        Value = Target = from = value;
        age = RollTime;
        started = true;
    }

    /// <summary>Moves toward <paramref name="target"/> by <paramref name="dt"/> seconds; true when the shown value changed.</summary>
    public bool Tick(double target, float dt)
    {
        if (!started) { Snap(target); return true; }
        if (target != Target)
        {
            from = Value;
            Target = target;
            age = 0f;
        }
        if (Value == Target) return false;
        age += dt;
        double next = age >= RollTime ? Target : from + (Target - from) * Easing.Evaluate(Ease.OutQuad, age / RollTime);
        if (next == Value) return false;
        Value = next;
        return true;
    }
}
