namespace Mergefront.Engine;

/// <summary>A template: a named builder that makes a fresh object tree each time.</summary>
public sealed class Prefab
{
    public string name { get; }
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public GameObject Spawn(Transform? parent = null, bool worldPositionStays = false)
    {
        var go = build();
        go.prefab = this;
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays);
        return go;
    }
}
