/*
 * Keeps a scene's tweens in two lists and moves them forward on each update. A new tween enters
 * incoming from its constructor; UpdateCore later moves it to active, advances it with the scaled
 * or unscaled frame time, and finally drops entries that ended or were adopted by a sequence.
 * Killing only marks a tween, so the lists keep their indexes while callbacks run.
 */
namespace Mergefront.Engine;

public sealed partial class TweenRunner
{
    // Tweens made during an update start on the next one.
    private readonly List<Tween> active = new(64);
    private readonly List<Tween> incoming = new(16);

    /// <summary>Tweens playing on their own (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active) if (!t.killed && t.parent is null) n++;
            foreach (var t in incoming) if (!t.killed && t.parent is null) n++;
            return n;
        }
    }

    internal void Add(Tween t) => incoming.Add(t);

    partial void UpdateCore(float dt, float unscaledDt)
    {
        if (incoming.Count > 0)
        {
            for (int i = 0; i < incoming.Count; i++)
            {
                var t = incoming[i];
                // A tween given a parent since it was created is left out here, because its
                // sequence now drives it.
                if (!t.killed && t.parent is null) active.Add(t);
            }
            incoming.Clear();
        }
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.killed || t.parent is not null || t.paused) continue;
            // Rethrowing skips the compaction below, so killed tweens can stay listed until a
            // later update; the check above passes over them.
            if (scene.RethrowErrors) Advance(t, t.unscaled ? unscaledDt : dt);
            else
            {
                try { Advance(t, t.unscaled ? unscaledDt : dt); }
                catch (Exception e)
                {
                    // One broken callback stops its own tween, not every tween in the scene.
                    t.Die();
                    Debug.LogException(e, "tween");
                }
            }
        }
        int w = 0;
        // Compacts in place and keeps the order: with A, killed B, C, the survivors land at 0 and
        // 1, and one tail entry is removed.
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.killed || t.parent is not null) continue;
            active[w++] = t;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    private static void Advance(Tween t, float dt)
    {
        // The clock includes the delay, so a 1 s tween delayed by 0.5 s finishes at 1.5.
        t.elapsed += dt;
        t.GotoPos(t.elapsed);
        if (!t.killed && t.Finished) t.Die();
    }

    internal int Kill(object target, bool complete)
    {
        if (target is null) return 0;
        int n = KillIn(active, target, complete);
        n += KillIn(incoming, target, complete);
        return n;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        // Index loop: completing may run callbacks that start new tweens.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.killed || t.parent is not null) continue;
            // A matching sequence counts once and its children are not searched; they are searched
            // only when the sequence itself does not match.
            if (Tween.Matches(t.target, target)) { t.Kill(complete); n++; }
            else if (t is Sequence s) n += s.KillChildren(target, complete);
        }
        return n;
    }
}
