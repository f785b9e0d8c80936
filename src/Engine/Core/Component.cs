/*
 * Provides the base for behaviour attached to a game object and drives its lifecycle. When the
 * object becomes active, HierarchyActivated runs Awake once and then Enable, which registers the
 * component with the scene and calls OnEnable. The enabled setter and HierarchyDeactivated lead to
 * Disable, which undoes that, and DestroyComponent ends the lifecycle. The awoken,
 * enabledRegistered and destroyed flags keep each step from running twice.
 */
using System.Collections;

namespace Mergefront.Engine;

/// <summary>
/// A piece of behaviour on a game object. Override the lifecycle methods you need; the scene
/// only calls Update / FixedUpdate / LateUpdate on types that override them.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until Bind, and again in a fresh shallow clone; gameObject, transform, scene and tag
    /// throw in that state.
    /// </summary>
    private GameObject? owner;
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledRegistered;
    /// <summary>
    /// Found from the run-time type and shared by all instances of it, so it must be treated as
    /// read-only.
    /// </summary>
    internal readonly CallbackMask mask;

    protected Component() => mask = CallbackMask.For(GetType());

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public Scene scene => gameObject.scene;
    public string tag => gameObject.tag;
    /// <summary>
    /// An attached component goes by its game object's name, so setting it renames the object.
    /// </summary>
    public new string name { get => owner?.name ?? base.name; set { if (owner is not null) owner.name = value; } }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            owner?.UiChanged();
            // On an inactive object only the flag changes; HierarchyActivated reads it when the
            // object becomes active.
            if (owner is null || !owner.activeInHierarchy || destroyed) return;
            if (value) Enable(); else Disable();
        }
    }

    public bool isActiveAndEnabled => enabledFlag && owner is not null && owner.activeInHierarchy && !destroyed;

    internal void Bind(GameObject go) => owner = go;

    /// <summary>The object, or null while not attached yet.</summary>
    internal GameObject? Owner => owner;

    internal virtual void Attached() { }

    internal void HierarchyActivated()
    {
        if (destroyed) return;
        if (!awoken)
        {
            // Set before the call, so that an activation triggered from inside Awake does not run
            // it again.
            awoken = true;
            Awake();
            // Awake may have destroyed the component or deactivated its object, in which case
            // OnEnable must not follow.
            if (destroyed || owner is null || !owner.activeInHierarchy) return;
        }
        if (enabledFlag) Enable();
    }

    internal void HierarchyDeactivated()
    {
        if (destroyed) return;
        // Deactivating the object ends its coroutines for good. Setting enabled to false does not,
        // as that only goes through Disable.
        scene.Coroutines.StopAll(this);
        if (enabledFlag) Disable();
    }

    private void Enable()
    {
        // Needed because Awake may switch enabled off and on again: the setter has then already
        // enabled the component when HierarchyActivated calls this a second time.
        if (enabledRegistered) return;
        // Set before OnEnable, so that an OnEnable which sets enabled to false finds the component
        // registered and is properly undone.
        enabledRegistered = true;
        scene.Register(this);
        OnEnable();
    }

    private void Disable()
    {
        if (!enabledRegistered) return;
        enabledRegistered = false;
        scene.Unregister(this);
        OnDisable();
    }

    internal void DestroyComponent()
    {
        if (destroyed) return;
        // OnDisable comes before OnDestroy, and OnDestroy runs only if Awake did. The destroyed
        // flag is set after both, so the callbacks still see a live, attached component.
        if (enabledRegistered) Disable();
        scene.Coroutines.StopAll(this);
        if (awoken) OnDestroy();
        destroyed = true;
        owner?.RemoveComponent(this);
    }

    internal override void DestroyNow()
    {
        // A game object cannot do without its transform, so destroying the transform destroys the
        // whole object.
        if (this is Transform) { owner?.DestroyNow(); return; }
        DestroyComponent();
    }

    internal Component CloneShallow()
    {
        // Runs no constructor and copies fields as they are, so lists and arrays are shared with
        // the original until OnCloned replaces them. The lifecycle flags are cleared to give the
        // copy its own Awake; enabledFlag is kept.
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.awoken = false;
        c.started = false;
        c.enabledRegistered = false;
        c.destroyed = false;
        c.destroyQueued = false;
        return c;
    }

    /// <summary>Called on a copy made by Instantiate, before it wakes; give it its own buffers here.</summary>
    protected internal virtual void OnCloned() { }

    // Lifecycle, as the scene calls them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => scene.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? c) => scene.Coroutines.Stop(c);
    public void StopAllCoroutines() => scene.Coroutines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time (Unity's Invoke).</summary>
    public void Invoke(Action action, float seconds) => StartCoroutine(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        // The wait belongs to the component's coroutines, so deactivating the object or calling
        // StopAllCoroutines cancels the action. Even zero seconds waits for a later frame.
        yield return new WaitForSeconds(seconds);
        action();
    }
}

/// <summary>Game scripts derive from this; the name says what it is.</summary>
public abstract class Behaviour : Component { }
