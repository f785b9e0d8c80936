/*
 * Runs iterator methods as coroutines for one scene. Start runs a routine at once up to its first
 * wait, and Advance stores that wait in the Coroutine. Tick then tests each stored wait once and
 * calls Advance again for those that are over. IsDone marks the end however it came about, and
 * both Tick and coroutines waiting on another one rely on it.
 */
using System.Collections;

namespace Mergefront.Engine;

/// <summary>Waits that a coroutine may yield. Yielding null waits one frame.</summary>
public class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

public sealed class WaitUntil
{
    /// <summary>
    /// Tested once per Tick while waiting, so it should be cheap.
    /// </summary>
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}

public sealed class WaitWhile
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
}

/// <summary>A running coroutine; yield it from another to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Component? owner;
    // The routine running now; the ones it waits inside (nested yields) only when there are any,
    // so starting a plain coroutine builds no stack.
    internal IEnumerator? top;
    internal Stack<IEnumerator>? outer;

    /// <summary>
    /// Suspends the current routine beneath the new one; Pop brings it back when the nested one
    /// ends.
    /// </summary>
    internal void Push(IEnumerator routine)
    {
        if (top is not null) (outer ??= new Stack<IEnumerator>(2)).Push(top);
        top = routine;
    }

    /// <summary>Drops the routine that finished; false when it was the last one.</summary>
    internal bool Pop()
    {
        top = outer is { Count: > 0 } ? outer.Pop() : null;
        return top is not null;
    }
    internal enum Wait { Frame, Scaled, Unscaled, Until, While, Other }
    /// <summary>
    /// Decides which other field counts: left for the two timed waits, condition for Until and
    /// While, other for Other. The rest may hold stale values.
    /// </summary>
    internal Wait wait;
    internal float left;
    internal Func<bool>? condition;
    internal Coroutine? other;
    /// <summary>
    /// The frame of the last Advance, which keeps a coroutine from moving twice in one frame.
    /// </summary>
    internal int lastFrame;
    public bool IsDone { get; internal set; }
}

/// <summary>Runs a scene's coroutines once a frame, after Update.</summary>
public sealed class Coroutines
{
    private readonly Scene scene;
    private readonly List<Coroutine> running = new();
    /// <summary>
    /// Tick's working copy of running, reused between calls, since coroutines may start or stop
    /// others while it is being walked.
    /// </summary>
    private readonly List<Coroutine> work = new();

    internal Coroutines(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner, lastFrame = scene.time.frameCount };
        co.Push(routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            co.IsDone = true; // an inactive object cannot run coroutines
            return co;
        }
        // Added before the first step, so that a Stop or StopAll from inside that step can find
        // it.
        running.Add(co);
        // A routine that never has to wait is finished before Start returns.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null || co.IsDone) return;
        co.IsDone = true;
        running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        // Walks backwards because RemoveAt shifts the later entries down.
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].owner == owner) { running[i].IsDone = true; running.RemoveAt(i); }
    }

    internal void Tick(float dt, float unscaledDt, int frame)
    {
        if (running.Count == 0) return;
        work.Clear();
        work.AddRange(running);
        for (int i = 0; i < work.Count; i++)
        {
            var co = work[i];
            // An earlier coroutine in this same pass may have stopped this one.
            if (co.IsDone) continue;
            if (co.lastFrame == frame) continue; // yielded this frame: resume from the next
            // An inactive owner ends the coroutine rather than pausing it; reactivating the object
            // does not resume it.
            if (!EngineObject.IsAlive(co.owner) || !co.owner!.gameObject.activeInHierarchy) { Stop(co); continue; }
            bool ready;
            switch (co.wait)
            {
                case Coroutine.Wait.Frame: ready = true; break;
                // Time overshot is not carried over: a wait of 0.5 with steps of 0.2 goes 0.3,
                // 0.1, -0.1 and ends on the third step.
                case Coroutine.Wait.Scaled: co.left -= dt; ready = co.left <= 0f; break;
                case Coroutine.Wait.Unscaled: co.left -= unscaledDt; ready = co.left <= 0f; break;
                case Coroutine.Wait.Until: ready = co.condition!(); break;
                case Coroutine.Wait.While: ready = !co.condition!(); break;
                // A coroutine that was stopped also counts as done, so its waiter goes on.
                default: ready = co.other!.IsDone; break;
            }
            if (ready) Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        co.lastFrame = scene.time.frameCount;
        while (co.top is { } top)
        {
            bool more;
            try { more = top.MoveNext(); }
            catch
            {
                // Marks the coroutine as done so that it is not stepped again. The exception also
                // leaves Tick, so coroutines later in the pass wait for the next one.
                Stop(co);
                throw;
            }
            if (co.IsDone) return; // stopped from inside
            // When a nested routine ends, the loop goes straight on with the one that yielded it,
            // without losing a frame.
            if (!more) { co.Pop(); continue; }
            switch (top.Current)
            {
                case null: co.wait = Coroutine.Wait.Frame; return;
                case WaitForSeconds w: co.wait = Coroutine.Wait.Scaled; co.left = w.seconds; return;
                case WaitForSecondsRealtime w: co.wait = Coroutine.Wait.Unscaled; co.left = w.seconds; return;
                case WaitUntil w: co.wait = Coroutine.Wait.Until; co.condition = w.condition; return;
                case WaitWhile w: co.wait = Coroutine.Wait.While; co.condition = w.condition; return;
                // Waiting on a finished coroutine costs no frame; the routine is simply stepped
                // again.
                case Coroutine other: if (other.IsDone) continue; co.wait = Coroutine.Wait.Other; co.other = other; return;
                case IEnumerator nested: co.Push(nested); continue;
                default: co.wait = Coroutine.Wait.Frame; return;
            }
        }
        co.IsDone = true;
        running.Remove(co);
    }
}
