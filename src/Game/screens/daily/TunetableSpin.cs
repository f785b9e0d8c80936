namespace Mergefront.Screens;

/// <summary>
/// How the wheel turns to a drawn slot: one slot (60°) clockwise per step. A fast phase of
/// slot + 41 steps (0.22 s each up to the drawn slot's step, then quickening to 0.02 s), a slow
/// phase that brakes until the drawn slot stands under the pointer.
/// </summary>
public static class TunetableSpin
{
    public readonly record struct Step(float angle, float duration, bool slow);

    public const int FastExtra = 41;
    /// <summary>The slow phase stops at this step index whatever happens.</summary>
    public const int SlowEnd = 12;
    public const float Pause = 1f;

    /// <summary>The next absolute angle: 0, −60, …, −300, then 0 again.</summary>
    public static float NextAngle(float a) => a - 60f > -360f ? a - 60f : a + 300f;

    /// <summary>Step <paramref name="i"/> of the fast phase for drawn slot <paramref name="slot"/>.</summary>
    public static float FastDuration(int i, int slot) => i <= slot ? 0.22f : Lerp(0.22f, 0.02f, 0.1f * i);

    public static float SlowDuration(int i) => Lerp(0.02f, 0.52f, 0.05f * i);

    /// <summary>The disc's angle as the engine reports it, in [0, 360), stands within 5° of slot <paramref name="slot"/>.</summary>
    public static bool IsAligned(float z, int slot)
        => (z >= 60f * slot - 5f && z <= 60f * slot + 5f) || (z >= 60f * slot - 365f && z <= 60f * slot - 355f);

    /// <summary>The engine's report of an absolute angle: the same turn, in [0, 360).</summary>
    public static float Reported(float a)
    {
        float z = a % 360f;
        return z < 0f ? z + 360f : z;
    }

    /// <summary>Fills <paramref name="steps"/> with the whole turn to <paramref name="slot"/>.</summary>
    public static void Plan(int slot, List<Step> steps)
    {
        steps.Clear();
        float a = 0f;
        for (int i = 0; i < slot + FastExtra; i++)
        {
            a = NextAngle(a);
            steps.Add(new Step(a, FastDuration(i, slot), false));
        }
        for (int i = slot; i < SlowEnd; i++)
        {
            a = NextAngle(a);
            steps.Add(new Step(a, SlowDuration(i), true));
            if (IsAligned(Reported(a), slot)) break;
        }
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
