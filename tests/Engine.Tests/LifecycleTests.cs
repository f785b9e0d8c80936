/*
 * Records engine callbacks as words in a list and compares the list with the expected order. Each
 * test builds a scene, hangs a Recorder on an object and then mixes scene steps with activation,
 * parenting or destruction. Some callbacks come at once from the call that causes them and others
 * wait for a step, so where the step stands among the calls matters.
 */
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();
        protected internal override void Awake() => log.Add("Awake");
        protected internal override void OnEnable() => log.Add("OnEnable");
        protected internal override void Start() => log.Add("Start");
        protected internal override void Update() => log.Add("Update");
        protected internal override void OnDisable() => log.Add("OnDisable");
        protected internal override void OnDestroy() => log.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_come_in_order_and_stop_while_inactive()
    {
        var scene = new Scene { RethrowErrors = true };
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // No step has run yet, so both callbacks must have come from inside AddComponent.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
        scene.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.log);
        go.SetActive(false);
        scene.Step(0.016f);
        go.SetActive(true);
        scene.Step(0.016f);
        // Switching back on repeats OnEnable but neither Awake nor Start, and the step made while
        // inactive leaves no Update behind.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update" }, r.log);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_reads_as_dead()
    {
        var scene = new Scene { RethrowErrors = true };
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        var r = child.AddComponent<Recorder>();
        // Only the parent is destroyed; the child goes with it, but stays alive until the step has
        // run.
        EngineObject.Destroy(parent);
        Assert.True(EngineObject.IsAlive(child));
        scene.Step(0.016f);
        Assert.False(EngineObject.IsAlive(child));
        // A destroyed object converts to false even though the variable still holds a reference.
        Assert.False(parent);
        Assert.Equal("OnDestroy", r.log[^1]);
        Assert.Equal(0, scene.RootCount);
    }

    [Fact]
    public void Inactive_parent_keeps_child_asleep_until_activated()
    {
        var scene = new Scene { RethrowErrors = true };
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        var r = child.AddComponent<Recorder>();
        scene.Step(0.016f);
        // An inactive parent holds back even Awake, which otherwise runs as the component is
        // added.
        Assert.Empty(r.log);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        scene.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.log);
    }
}
