namespace Mergefront.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid C# reference
/// but reads as dead: use <see cref="IsAlive"/> or the implicit bool conversion.
/// </summary>
public abstract class EngineObject
{
    public string name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    /// <summary>Destroys at the end of the current frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        Scene.Current.QueueDestroy(o!, 0f);
    }

    /// <summary>Destroys after the given seconds of scaled time.</summary>
    public static void Destroy(EngineObject? o, float seconds)
    {
        if (!IsAlive(o)) return;
        Scene.Current.QueueDestroy(o!, seconds);
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Cloner.Instantiate(original, parent, worldPositionStays);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null, bool worldPositionStays = false)
        => prefab.Spawn(parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Cloner.Instantiate(original.gameObject, parent, false);
        return go.GetComponent<T>()!;
    }

    internal abstract void DestroyNow();

    public override string ToString() => name;
}
