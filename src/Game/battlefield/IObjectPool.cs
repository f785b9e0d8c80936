using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Keeps instances of often-made templates for reuse; the platform provides one.</summary>
public interface IObjectPool
{
    /// <summary>Makes a pool for <paramref name="template"/>; a template already pooled changes nothing.</summary>
    void OnAddPool(Prefab template);

    /// <summary>Makes instances of <paramref name="template"/> up front until <paramref name="count"/> exist, waiting or in play (pooling it first if need be).</summary>
    void Prewarm(Prefab template, int count);

    /// <summary>A pooled instance of the template named <paramref name="name"/>, or null when it has no pool.</summary>
    GameObject? GetPoolObj(string name);

    /// <summary>Takes an instance back at once; false when the pool did not make it.</summary>
    bool Despawn(GameObject go);

    /// <summary>Takes an instance back after some scaled time, unless it is out for a later use by then; false when the pool did not make it.</summary>
    bool DespawnAfter(GameObject go, float seconds);

    /// <summary>How many times the instance has been handed out (0 for one the pool did not make).</summary>
    int UseOf(GameObject go);
}
