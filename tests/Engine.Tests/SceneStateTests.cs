/*
 * Checks that state reached through the static Debug and Fonts follows the current scene, and that
 * each scene's registry is its own. MakeCurrent chooses which scene later static calls act on, so
 * the order of those calls decides what each assertion sees. Sinks added through Debug instead
 * hear the lines of both scenes.
 */
using Xunit;

namespace Mergefront.Engine.Tests;

/// <summary>What two scenes of one process keep apart: their log sinks and their fonts.</summary>
public class SceneStateTests
{
    [Fact]
    public void A_line_reaches_the_sinks_of_the_scene_that_logged_it_and_the_process_sinks()
    {
        var a = new Scene();
        var b = new Scene();
        var linesA = new List<string>();
        var linesB = new List<string>();
        var everything = new List<string>();
        a.AddLogSink(linesA.Add);
        b.AddLogSink(linesB.Add);
        // Locked because the writer thread below also logs through this sink. Tests running at the
        // same time may log here too, so the list is later searched for lines and not compared
        // whole.
        void Process(string l) { lock (everything) everything.Add(l); }
        Debug.AddSink(Process);
        try
        {
            a.MakeCurrent();
            Debug.Log("from a");
            b.MakeCurrent();
            Debug.LogWarning("from b");
            // A thread of a's own (a file writer) has no current scene; it names its owner.
            var t = new Thread(() => Debug.LogWarningFor(a, "a's writer"));
            t.Start();
            // Joining first makes the thread's line certain to be in linesA, and second, before
            // the list is compared.
            t.Join();
        }
        finally { Debug.RemoveSink(Process); }
        Assert.Equal(new[] { "from a", "warning: a's writer" }, linesA);
        Assert.Equal(new[] { "warning: from b" }, linesB);
        lock (everything)
            foreach (var line in new[] { "from a", "warning: from b", "warning: a's writer" }) Assert.Contains(line, everything);
    }

    [Fact]
    public void A_scene_removes_its_sink_and_hears_no_more()
    {
        var s = new Scene();
        var lines = new List<string>();
        s.AddLogSink(lines.Add);
        Debug.Log("one");
        // This makes a new delegate, yet it removes the earlier one: delegates with the same
        // target and method are equal.
        s.RemoveLogSink(lines.Add);
        Debug.Log("two");
        Assert.Equal(new[] { "one" }, lines);
    }

    [Fact]
    public void Codepoints_one_scene_needs_do_not_rebake_another_scenes_font()
    {
        var a = new Scene();
        var b = new Scene();
        // Neither scene has asked for extra characters yet, so this number serves as the starting
        // version of both.
        int before = Fonts.Version;
        a.MakeCurrent();
        Fonts.EnsureCodepoints("Ωж");
        Assert.NotEqual(before, Fonts.Version);
        Assert.Contains('ж', Fonts.SnapshotCodepoints(out _));
        b.MakeCurrent();
        // Making b current brings back its own version and characters, although a's have changed
        // in between.
        Assert.Equal(before, Fonts.Version);
        Assert.DoesNotContain('ж', Fonts.SnapshotCodepoints(out _));
    }

    /// <summary>
    /// A private type that nothing else can register, so Get finds none until the test sets one.
    /// </summary>
    private sealed class Thing { }

    [Fact]
    public void A_scene_keeps_one_object_per_kind_and_forgets_it_only_while_it_is_the_one_kept()
    {
        var a = new Scene();
        var b = new Scene();
        var first = new Thing();
        var second = new Thing();
        a.registry.Set(first);
        Assert.Same(first, a.registry.Get<Thing>());
        Assert.Null(b.registry.Get<Thing>());
        a.registry.Set(second);
        a.registry.Remove(first);                // an old one going away leaves the new one
        Assert.Same(second, a.registry.Get<Thing>());
        a.registry.Remove(second);
        Assert.Null(a.registry.Get<Thing>());
        // b never received a's objects, so the first call creates one and the second must return
        // that same one.
        Assert.Same(b.registry.GetOrAdd<Thing>(), b.registry.GetOrAdd<Thing>());
    }
}
