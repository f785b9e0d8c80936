/*
 * Holds one node of the scene tree: its layer, tag, active state and component list, while its
 * Transform keeps the parent and child links. A new object joins the roots of the current scene,
 * and Transform.SetParent later moves it below a parent. Activity changes run from SetActive or a
 * new parent through RefreshHierarchyActive, which tells the components and then walks down the
 * children. Destruction runs through DestroyNow, which takes the subtree apart from the leaves up.
 */
namespace Mergefront.Engine;

public sealed class GameObject : EngineObject
{
    public int layer;
    public string tag = "Untagged";
    public readonly Transform transform;
    public readonly Scene scene;
    /// <summary>
    /// Kept in attach order with the transform at index 0, so lookups return the earliest match and
    /// teardown, which runs backwards, reaches the transform last.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Prefab? prefab;
    private bool activeSelfFlag;
    /// <summary>
    /// Cached result for the whole parent chain; RefreshHierarchyActive compares against it, so
    /// events fire on a change of state and not on a repeated call.
    /// </summary>
    private bool activeInHierarchyFlag;

    public GameObject(string name = "GameObject") : this(name, true, new Transform()) { }

    /// <summary>An object with a special transform (a UI element's RectTransform).</summary>
    public GameObject(string name, Transform transform) : this(name, true, transform) { }

    internal GameObject(string name, bool startActive, Transform transform)
    {
        this.name = name;
        // Throws when this thread has no current scene. The object stays with this scene even if
        // another one becomes current later.
        scene = Scene.Current;
        activeSelfFlag = startActive;
        activeInHierarchyFlag = startActive;
        this.transform = transform;
        transform.Bind(this);
        components.Add(transform);
        scene.AddRoot(this);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;
    public Prefab? Template => prefab;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        RefreshHierarchyActive();
    }

    /// <summary>Sets the flag without events; only for building copies that are not yet live.</summary>
    internal void SetActiveSilently(bool value) { activeSelfFlag = value; activeInHierarchyFlag = false; }

    /// <summary>Recomputes activeInHierarchy after a flag or parent change and fires the events.</summary>
    internal void RefreshHierarchyActive()
    {
        var parent = transform.parent;
        // With the parent off, switching a child on gives now = false, equal to the cached flag,
        // so nothing fires here or below. The event comes when the parent is switched on and the
        // walk reaches this child.
        bool now = activeSelfFlag && (parent is null || parent.gameObject.activeInHierarchy);
        if (now == activeInHierarchyFlag) return;
        // Written before the callbacks, so they and the children below read the new state.
        activeInHierarchyFlag = now;
        UiChanged();
        if (now)
        {
            for (int i = 0; i < components.Count; i++) components[i].HierarchyActivated();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
        }
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.Bind(this);
        components.Add(c);
        UiChanged();
        c.Attached();
        // An object that is inactive now passes this call on later, from RefreshHierarchyActive.
        if (activeInHierarchy) c.HierarchyActivated();
    }

    /// <summary>
    /// Leaves activation out. After SetActiveSilently the cached flag is false, so a later
    /// RefreshHierarchyActive sees the change and activates the components together.
    /// </summary>
    internal void AttachCloned(Component c)
    {
        c.Bind(this);
        components.Add(c);
        c.Attached();
    }

    /// <summary>Only what sits in a UI tree can change what the pointer hits.</summary>
    internal void UiChanged() { if (transform is RectTransform) scene.UiChanged(); }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        UiChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first: this object, then the first child's whole subtree before the second
    /// child. An inactive object ends the search of its branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores the active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a root object of the current scene by name.</summary>
    public static GameObject? Find(string name) => Scene.Current.FindRoot(name);

    public bool CompareTag(string t) => tag == t;

    internal override void DestroyNow()
    {
        if (destroyed) return;
        // Children first, so their OnDestroy still sees a live parent.
        for (int i = transform.childCount - 1; i >= 0; i--)
            transform.GetChild(i).gameObject.DestroyNow();
        // Read before destroyed is set, because activeInHierarchy is false from then on.
        bool wasActive = activeInHierarchy;
        // Backwards, so an entry that leaves the list during its own teardown does not shift those
        // still to come.
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (wasActive) c.HierarchyDeactivated();
            c.DestroyComponent();
        }
        destroyed = true;
        UiChanged();
        // Unlinked after the component callbacks, which can therefore still walk up to the parent.
        transform.DetachForDestroy();
        scene.RemoveRoot(this);
    }
}
