/*
 * Lays child tweens and callbacks on one timeline and plays them by moving a cursor along it. The
 * building methods pass through CanChange, directly or by way of Adopt, then store entries and
 * grow the length. Begin closes the timeline and sorts it by start time. From then on ApplyCycle
 * turns a loop's progress into a time and Sweep carries the cursor there, placing children with
 * GotoPos and running the callbacks it crosses. The cursor and the current cycle are kept between
 * calls, so each sweep starts where the last one stopped.
 */
namespace Mergefront.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Append places after everything so far, Join beside the
/// last one added, Insert at a given time. The children play on the sequence's clock (their own
/// time settings are ignored, a child looping forever plays once). Once it has started it takes
/// no more children.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// Holds either a tween or a callback; Sweep takes an entry without a tween as a callback.
    /// </summary>
    private struct Entry
    {
        public double start;
        public Tween? tween;
        public Action? callback;
    }

    private Entry[] entries = new Entry[4];
    private int count;
    private double length;
    /// <summary>
    /// Where Join places its tween. Intervals and callbacks leave it alone: after a 2 s tween at 0
    /// and a 1 s interval, Join still starts at 0.
    /// </summary>
    private double lastAddStart;
    private bool locked;
    private int curCycle = -1;
    /// <summary>
    /// Below zero before the first sweep, so that a callback at time 0 counts as crossed.
    /// </summary>
    private double cursor = -1;

    internal Sequence(TweenRunner runner) : base(runner, Ease.Linear) { }

    internal override double CycleLength => length;

    public Sequence Append(Tween tween)
    {
        if (!Adopt(tween)) return this;
        lastAddStart = length;
        Add(length, tween, null);
        length = Math.Max(length, lastAddStart + tween.FullSpan);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (!Adopt(tween)) return this;
        Add(lastAddStart, tween, null);
        length = Math.Max(length, lastAddStart + tween.FullSpan);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        if (!Adopt(tween)) return this;
        // Negative times become 0. The insertion point is also where a following Join will start.
        lastAddStart = Math.Max(0, atTime);
        Add(lastAddStart, tween, null);
        length = Math.Max(length, lastAddStart + tween.FullSpan);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        length += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (!CanChange()) return this;
        Add(length, null, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanChange()) return this;
        double at = Math.Max(0, atTime);
        Add(at, null, callback);
        length = Math.Max(length, at);
        return this;
    }

    public new Sequence SetEase(Ease value) { base.SetEase(value); return this; }
    public new Sequence SetLoops(int count, LoopType type = LoopType.Restart) { base.SetLoops(count, type); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }
    public new Sequence SetUpdate(bool unscaledTime) { base.SetUpdate(unscaledTime); return this; }
    public new Sequence SetTarget(object? value) { base.SetTarget(value); return this; }
    public new Sequence OnComplete(Action? action) { base.OnComplete(action); return this; }
    public new Sequence OnUpdate(Action? action) { base.OnUpdate(action); return this; }

    private bool CanChange()
    {
        if (!locked && !killed) return true;
        Debug.LogWarning("a sequence that has started takes no more tweens or callbacks");
        return false;
    }

    private bool Adopt(Tween tween)
    {
        if (!CanChange()) return false;
        if (tween is null) throw new ArgumentNullException(nameof(tween));
        // Contains catches a loop the parent test misses: if A holds B, then B.Append(A) passes a
        // parentless A, but walking up from B reaches it.
        if (ReferenceEquals(tween, this) || tween.parent is not null || Contains(tween, this))
            throw new InvalidOperationException("a tween can sit in one sequence only, and a sequence not inside itself");
        tween.parent = this;
        tween.ResetClock();
        return true;
    }

    private static bool Contains(Tween outer, Sequence s)
    {
        for (var p = s.parent; p is not null; p = p.parent)
            if (ReferenceEquals(p, outer)) return true;
        return false;
    }

    private void Add(double start, Tween? tween, Action? callback)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { start = start, tween = tween, callback = callback };
    }

    internal override void Begin()
    {
        locked = true;
        // Stable sort by start time: children are applied in time order going forwards and in
        // reverse going backwards, so chained tweens on one property hand over cleanly.
        for (int i = 1; i < count; i++)
        {
            var e = entries[i];
            int j = i - 1;
            // The strict comparison keeps entries with equal starts in the order they were added.
            while (j >= 0 && entries[j].start > e.start) { entries[j + 1] = entries[j]; j--; }
            entries[j + 1] = e;
        }
        // Spans are measured again here, and the length only grows: a child that became shorter
        // leaves its gap.
        for (int i = 0; i < count; i++)
            if (entries[i].tween is { } t) length = Math.Max(length, entries[i].start + t.FullSpan);
    }

    internal override void ApplyCycle(int cycle, double u, bool backward)
    {
        // Back and elastic curves overshoot, so the time is clamped below: OutBack at 0.7 gives
        // about 1.08, which on a 2 s timeline would be 2.16 and is held at 2.
        double to = length * (ease == Ease.Linear ? u : Easing.Evaluate(ease, (float)u));
        if (to < 0) to = 0;
        if (to > length) to = length;
        if (cycle != curCycle)
        {
            if (curCycle >= 0 && cycle > curCycle)
            {
                // Finish the loop under way, then any skipped whole loops (a long frame).
                Sweep(IsBackward(curCycle) ? 0 : length, true);
                // At most seven whole loops are caught up: from cycle 0 to 20, loops 1 to 7 play
                // in full and 8 to 19 are passed over, callbacks included.
                int last = Math.Min(cycle, curCycle + 8);
                for (int k = curCycle + 1; k < last && !killed; k++)
                {
                    BeginCycle(k);
                    Sweep(IsBackward(k) ? 0 : length, true);
                }
            }
            // A callback run while catching up may have killed the sequence.
            if (killed) return;
            BeginCycle(cycle);
        }
        Sweep(to, true);
    }

    private bool IsBackward(int cycle) => loopType == LoopType.Yoyo && (cycle & 1) == 1;

    private void BeginCycle(int cycle)
    {
        curCycle = cycle;
        if (cycle == 0) { if (cursor < 0) cursor = -1; return; }
        if (loopType == LoopType.Yoyo)
        {
            // A turn-around: the callback at the turning point already ran.
            cursor = IsBackward(cycle) ? length : 0;
            return;
        }
        // Callbacks stay silent during the rewind; the cursor then goes below zero so one at time
        // 0 runs again in the new loop. Incremental takes this path too.
        Sweep(0, false);   // rewind the children to their start values
        cursor = -1;
    }

    private void Sweep(double to, bool fire)
    {
        if (to >= cursor)
        {
            double from = cursor;
            for (int i = 0; i < count && !killed; i++)
            {
                // The reference stays good while callbacks run, because Begin has locked the
                // sequence and the array can no longer be resized.
                ref var e = ref entries[i];
                if (e.tween is { } t)
                {
                    // A child not yet reached is left untouched, so it does not act on its
                    // property before its turn.
                    if (to < e.start && !t.started) continue;
                    t.GotoPos(to - e.start);
                }
                else if (fire && e.start > from + TimeEpsilon && e.start <= to + TimeEpsilon) e.callback!.Invoke();
            }
        }
        else
        {
            double from = cursor;
            // Going back, a callback at the destination runs and one at the departure point does
            // not: from 3 to 1, the one at 1 runs and the one at 3 is left out.
            for (int i = count - 1; i >= 0 && !killed; i--)
            {
                ref var e = ref entries[i];
                if (e.tween is { } t)
                {
                    if (!t.started) continue;
                    t.GotoPos(to - e.start);
                }
                else if (fire && e.start >= to - TimeEpsilon && e.start < from - TimeEpsilon) e.callback!.Invoke();
            }
        }
        cursor = to;
    }

    internal override void Die()
    {
        base.Die();
        for (int i = 0; i < count; i++) entries[i].tween?.Die();
    }

    /// <summary>Kills the children (at any depth) whose target matches; the sequence plays on.</summary>
    internal int KillChildren(object match, bool complete)
    {
        int killedCount = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].tween is not { } t || t.killed) continue;
            // A matching nested sequence is killed whole and counts as one, whatever it holds;
            // only one that does not match is searched inside.
            if (Matches(t.target, match)) { t.Kill(complete); killedCount++; }
            else if (t is Sequence s) killedCount += s.KillChildren(match, complete);
        }
        return killedCount;
    }
}
