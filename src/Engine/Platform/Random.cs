namespace Mergefront.Engine;

/// <summary>The random source: integers in [a, b), floats in [a, b].</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
    /// <summary>A float in [0, 1).</summary>
    float value { get; }
}

/// <summary>A seedable xorshift generator: the same seed gives the same game on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong state;

    public SeededRandom(int seed) => state = Mix((ulong)(uint)seed + 0x9E3779B97F4A7C15UL);

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 1UL : z;
    }

    private ulong Next()
    {
        var x = state;
        x ^= x << 13; x ^= x >> 7; x ^= x << 17;
        state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    public float value => (Next() >> 40) / (float)(1 << 24);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)((long)minInclusive + (long)(Next() % span));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        float t = (Next() >> 40) / (float)((1 << 24) - 1);
        return minInclusive + (maxInclusive - minInclusive) * t;
    }
}

/// <summary>The current scene's random source, read the familiar way.</summary>
public static class Random
{
    private static IRandom Source => Scene.Current.random;
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
    public static float value => Source.value;
}
