namespace Mergefront.Engine;

/// <summary>
/// The objects a scene keeps for the code built on the engine, one per type (the game's
/// services, its panels). Each type gets a fixed slot, so a lookup is an array read: no
/// hashing, no allocation, cheap enough for every frame.
/// </summary>
public sealed class SceneRegistry
{
    private static int slotCount;
    private object?[] items = new object?[64];

    private static class Slot<T> where T : class
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }

    /// <summary>The object kept for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        var a = items;
        return i < a.Length ? (T?)a[i] : null;
    }

    /// <summary>Keeps <paramref name="value"/> as this scene's <typeparamref name="T"/> (null forgets it).</summary>
    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= items.Length) Array.Resize(ref items, Math.Max(items.Length * 2, i + 1));
        items[i] = value;
    }

    /// <summary>Forgets <paramref name="value"/> if it is still the one kept (a newer one stays).</summary>
    public void Remove<T>(T value) where T : class
    {
        if (ReferenceEquals(Get<T>(), value)) Set<T>(null);
    }

    /// <summary>The object kept for <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var v = Get<T>();
        if (v is null) Set(v = new T());
        return v;
    }
}
