namespace Mergefront.Engine;

/// <summary>
/// One world: its objects, clocks, coroutines, tweens, physics, input and store.
/// The frame: input → Start → fixed steps (FixedUpdate, physics) → Update → coroutines →
/// tweens → LateUpdate → deferred destroys → store commit. Drawing is the backend's, after.
/// </summary>
public sealed partial class Scene
{
    /// <summary>
    /// One value per thread, so scenes stepped on different threads do not see each other. The
    /// constructor, MakeCurrent, Step and the SendApplication methods set it.
    /// </summary>
    [ThreadStatic] private static Scene? current;

    public static Scene Current => current ?? throw new InvalidOperationException("no current scene: create a Scene first");
    public static Scene? CurrentOrNull => current;

    public readonly TimeState time = new();
    public readonly Coroutines Coroutines;
    public readonly InputState input = new();
    public readonly AssetRegistry resources = new();
    public readonly PhysicsWorld physics;
    public readonly TweenRunner tweens;
    public IKeyValueStore? Store;
    public IInputSource? InputSource;

    /// <summary>When true an exception in a callback propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowErrors;
    /// <summary>
    /// Counts the exceptions that were caught and logged; one that propagates under RethrowErrors
    /// is not counted.
    /// </summary>
    public int ErrorCount { get; private set; }

    /// <summary>Raised after each frame's commit, before drawing; hosts hook overlays and dumps here.</summary>
    public event Action? FrameEnded;

    private readonly List<GameObject> roots = new();
    private readonly ComponentList updaters = new();
    private readonly ComponentList fixedUpdaters = new();
    private readonly ComponentList lateUpdaters = new();
    private readonly ComponentList pauseListeners = new();
    private readonly ComponentList quitListeners = new();
    private readonly ComponentList startQueue = new();
    private readonly List<EngineObject> destroyNow = new();
    private readonly List<EngineObject> destroyNowWork = new();
    private readonly List<(EngineObject obj, float left)> destroyLater = new();
    // Kept in double: a frame of 0.05 s is 2.5 steps of 0.02 s, and float sums would slowly lose a step.
    private double fixedAccumulator;
    /// <summary>Slack under which a leftover counts as a whole step (or as nothing): frame times are floats.</summary>
    private const double StepSlack = 1e-5;

    public Scene()
    {
        current = this;
        Coroutines = new Coroutines(this);
        physics = new PhysicsWorld(this);
        tweens = new TweenRunner(this);
    }

    public void MakeCurrent() => current = this;

    public int RootCount => roots.Count;
    public GameObject GetRoot(int i) => roots[i];

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// The index counts positions after the object has been taken out, and the clamp turns
    /// int.MaxValue into "last".
    /// </summary>
    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal GameObject? FindRoot(string name)
    {
        foreach (var r in roots) if (r.name == name && r.activeInHierarchy) return r;
        return null;
    }

    /// <summary>
    /// A component goes on the lists its mask names. One that has not started is queued as well,
    /// and a second entry for it does no harm because RunStarts checks the started flag.
    /// </summary>
    internal void Register(Component c)
    {
        var m = c.mask;
        if (m.update) updaters.Add(c);
        if (m.fixedUpdate) fixedUpdaters.Add(c);
        if (m.lateUpdate) lateUpdaters.Add(c);
        if (m.pause) pauseListeners.Add(c);
        if (m.quit) quitListeners.Add(c);
        if (!c.started) startQueue.Add(c);
    }

    /// <summary>
    /// The start queue is left alone; RunStarts skips an entry that is no longer active and
    /// enabled.
    /// </summary>
    internal void Unregister(Component c)
    {
        var m = c.mask;
        if (m.update) updaters.Remove(c);
        if (m.fixedUpdate) fixedUpdaters.Remove(c);
        if (m.lateUpdate) lateUpdaters.Remove(c);
        if (m.pause) pauseListeners.Remove(c);
        if (m.quit) quitListeners.Remove(c);
    }

    internal void QueueDestroy(EngineObject o, float seconds)
    {
        // A delayed request does not set destroyQueued, so an immediate destroy can still overtake
        // it.
        if (seconds > 0f) { destroyLater.Add((o, seconds)); return; }
        // Keeps an object from entering destroyNow twice.
        if (o.destroyQueued) return;
        o.destroyQueued = true;
        physics.HierarchyChanged();
        destroyNow.Add(o);
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        current = this;
        time.BeginFrame(frameSeconds);
        if (InputSource is not null) InputSource.Poll(input, time.frameCount);
        else input.BeginFrame();
        AfterInputPoll();

        RunStarts();
        RunFixedSteps();

        RunStarts();
        RunList(updaters, Phase.Update);
        try { Coroutines.Tick(time.deltaTime, time.unscaledDeltaTime, time.frameCount); }
        catch (Exception e) when (!RethrowErrors) { ErrorCount++; Debug.LogException(e, "coroutine"); }
        try { tweens.Update(time.deltaTime, time.unscaledDeltaTime); }
        catch (Exception e) when (!RethrowErrors) { ErrorCount++; Debug.LogException(e, "tween"); }
        RunList(lateUpdaters, Phase.Late);
        FlushDestroys();
        Store?.Commit();
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// The fixed steps this frame's scaled time allows, the remainder carried to the next frame,
    /// so everything run in them plays the same at any frame rate. A frame longer than
    /// <see cref="TimeState.maximumDeltaTime"/> was already clamped; no step is ever dropped.
    /// </summary>
    private void RunFixedSteps()
    {
        double step = time.fixedDeltaTime;
        if (step <= 0) return;
        fixedAccumulator += time.deltaTime;
        int max = MaxFixedStepsPerFrame(time);
        int steps = 0;
        while (fixedAccumulator >= step - StepSlack && steps < max)
        {
            fixedAccumulator -= step;
            steps++;
            time.inFixedStep = true;
            try
            {
                RunList(fixedUpdaters, Phase.Fixed);
                try { physics.Step(time.fixedDeltaTime); }
                catch (Exception e) when (!RethrowErrors) { ErrorCount++; Debug.LogException(e, "physics"); }
                time.fixedTime += time.fixedDeltaTime;
            }
            finally { time.inFixedStep = false; }
        }
        if (Math.Abs(fixedAccumulator) < StepSlack || fixedAccumulator < 0) fixedAccumulator = 0;
        else if (steps == max && fixedAccumulator > step) fixedAccumulator = 0;
    }

    /// <summary>Steps enough for the longest frame the scene accepts.</summary>
    public static int MaxFixedStepsPerFrame(TimeState t)
        => t.fixedDeltaTime <= 0f ? 0 : (int)Math.Ceiling(t.maximumDeltaTime * Math.Max(1f, t.timeScale) / t.fixedDeltaTime - 1e-3);

    /// <summary>Hook for the UI event system: runs after input is polled, before any Start or Update.</summary>
    partial void AfterInputPoll();

    private enum Phase { Fixed, Update, Late }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var buf = startQueue.Snapshot(out int n);
        // Emptied before the calls, so components registered by a Start go into a fresh queue for
        // the next RunStarts.
        startQueue.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = buf[i];
            // An inactive component drops out of the queue here; Register queues it again if it is
            // still not started.
            if (c.started || !c.isActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not repeated.
            c.started = true;
            Call(c, static x => x.Start());
        }
    }

    private void RunList(ComponentList list, Phase phase)
    {
        // The count is fixed before the loop, so a component registered by a callback waits for a
        // later pass.
        var buf = list.Snapshot(out int n);
        for (int i = 0; i < n; i++)
        {
            var c = buf[i];
            if (!c.enabledRegistered || c.destroyed) continue;
            if (!c.started)
            {
                c.started = true;
                Call(c, static x => x.Start());
                // Start itself may have disabled or destroyed the component.
                if (!c.enabledRegistered || c.destroyed) continue;
            }
            switch (phase)
            {
                case Phase.Fixed: Call(c, static x => x.FixedUpdate()); break;
                case Phase.Update: Call(c, static x => x.Update()); break;
                default: Call(c, static x => x.LateUpdate()); break;
            }
        }
    }

    private void FlushDestroys()
    {
        // Delays run on scaled time, so a timeScale of 0 holds them. The frame of the request
        // counts too: a delay of 0.25 queued during Update at 0.1 per frame goes 0.15, 0.05, -0.05
        // and ends in the third flush.
        float dt = time.deltaTime;
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            var (obj, left) = destroyLater[i];
            left -= dt;
            // An expired entry moves to destroyNow and is destroyed by the loop below in this same
            // flush.
            if (left <= 0f || obj.destroyed) { destroyLater.RemoveAt(i); if (!obj.destroyed) QueueDestroy(obj, 0f); }
            else destroyLater[i] = (obj, left);
        }
        // Destroying can queue more (OnDestroy handlers); drain until quiet.
        while (destroyNow.Count > 0)
        {
            destroyNowWork.Clear();
            // Works on a copy, because a handler that adds to destroyNow while it is being
            // enumerated would make the enumeration throw.
            destroyNowWork.AddRange(destroyNow);
            destroyNow.Clear();
            foreach (var o in destroyNowWork)
            {
                try { o.DestroyNow(); }
                catch (Exception e) when (!RethrowErrors) { ErrorCount++; Debug.LogException(e, "destroy"); }
            }
        }
    }

    /// <summary>True between an application pause and the next resume; the window loop freezes the world meanwhile.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Sends the application pause (true) or resume (false) event to every live component.</summary>
    public void SendApplicationPause(bool paused)
    {
        current = this;
        // Step does not look at this flag, so holding the world still is up to whoever calls Step.
        ApplicationPaused = paused;
        var buf = pauseListeners.Snapshot(out int n);
        for (int i = 0; i < n; i++)
            if (buf[i].isActiveAndEnabled) { var c = buf[i]; Guard(() => c.OnApplicationPause(paused)); }
        // Commits after the listeners, so what they wrote on pause is included.
        Store?.Commit();
    }

    public void SendApplicationQuit()
    {
        current = this;
        var buf = quitListeners.Snapshot(out int n);
        for (int i = 0; i < n; i++)
            if (buf[i].isActiveAndEnabled) Call(buf[i], static x => x.OnApplicationQuit());
        Store?.Commit();
    }

    internal void Call(Component c, Action<Component> a)
    {
        // With RethrowErrors set the filter does not match, so the exception passes through
        // uncaught.
        try { a(c); }
        catch (Exception e) when (!RethrowErrors) { ErrorCount++; Debug.LogException(e, c.name); }
    }

    internal void Guard(Action a)
    {
        if (RethrowErrors) { a(); return; }
        try { a(); }
        catch (Exception e) { ErrorCount++; Debug.LogException(e, "frame"); }
    }
}
