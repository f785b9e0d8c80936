using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Keeps instances of often-made templates for reuse; the platform provides one.</summary>
public interface IObjectPool
{
    /// <summary>Makes a pool for <paramref name="template"/>; a template already pooled changes nothing.</summary>
    void OnAddPool(Prefab template);

    /// <summary>A pooled instance of the template named <paramref name="name"/>, or null when it has no pool.</summary>
    GameObject? GetPoolObj(string name);
}
