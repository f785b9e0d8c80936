namespace Mergefront.Engine;

/// <summary>
/// One animation over time: a value tween or a <see cref="Sequence"/>. Created by the
/// <see cref="Tweens"/> helpers and the Tween... extension methods, it starts on the next tween
/// update of its scene (start values are read then), plays on scaled time unless
/// <see cref="SetUpdate"/> says otherwise, and is dropped once complete or killed.
/// </summary>
public abstract class Tween
{
    internal readonly TweenRunner runner;
    internal Sequence? parent;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal bool isRelative;
    internal bool unscaled;
    internal bool paused;
    internal object? target;
    internal Action? onComplete;
    internal Action? onUpdate;

    // Own clock when playing on its own (includes the delay); a sequence drives its children instead.
    internal double elapsed;
    private double lastPos = double.NaN;
    internal bool started;
    internal bool killed;
    private bool completeFired;
    private bool completing;

    private protected Tween(TweenRunner runner, Ease ease)
    {
        this.runner = runner;
        this.ease = ease;
        runner.Add(this);
    }

    /// <summary>False once it completed or was killed.</summary>
    public bool IsActive => !killed;
    public bool IsPlaying => !killed && !paused;
    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => (float)CycleLength;
    /// <summary>Delay plus every loop; infinite for a tween that loops forever.</summary>
    public float FullDuration => (float)FullSpan;
    public float Delay => delay;
    public int Loops => loops;
    public object? Target => target;

    public Tween SetEase(Ease value) { ease = value; return this; }

    /// <summary>Plays <paramref name="count"/> times (-1 = forever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public Tween SetDelay(float seconds) { delay = Math.Max(0f, seconds); return this; }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) { isRelative = relative; return this; }

    /// <summary>True: play on unscaled time, so it moves while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaledTime) { unscaled = unscaledTime; return this; }

    public Tween SetTarget(object? value) { target = value; return this; }
    public Tween OnComplete(Action? action) { onComplete = action; return this; }
    public Tween OnUpdate(Action? action) { onUpdate = action; return this; }

    public Tween Pause() { paused = true; return this; }
    public Tween Play() { paused = false; return this; }

    /// <summary>Stops it. With <paramref name="complete"/> it first jumps to its end and runs its callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completing)
        {
            completing = true;
            try { Complete(); }
            finally { completing = false; Die(); }
            return;
        }
        Die();
    }

    /// <summary>Marks it (and the children of a sequence) as no longer active.</summary>
    internal virtual void Die() => killed = true;

    private void Complete()
    {
        double span = FullSpan;
        if (double.IsPositiveInfinity(span))
        {
            // Forever: finish the loop under way.
            double len = CycleLength;
            double t = double.IsNaN(lastPos) ? 0 : Math.Max(0, lastPos - delay);
            double cycle = len > 0 ? Math.Floor(t / len) : 0;
            GotoPos(delay + (cycle + 1) * len);
            if (!killed && !completeFired) { completeFired = true; onComplete?.Invoke(); }
        }
        else GotoPos(span);
    }

    internal const double TimeEpsilon = 1e-6;

    internal int LoopCount => loops < 0 ? (parent is null ? int.MaxValue : 1) : loops;

    internal abstract double CycleLength { get; }

    internal double FullSpan
        => loops < 0 && parent is null ? double.PositiveInfinity : delay + CycleLength * LoopCount;

    internal virtual bool TargetGone => target is EngineObject e && !EngineObject.IsAlive(e);

    /// <summary>Reads start values and works out end values; called once, when it first plays.</summary>
    internal abstract void Begin();

    /// <summary>Shows loop <paramref name="cycle"/> at progress <paramref name="u"/> (already mirrored when playing backwards).</summary>
    internal abstract void ApplyCycle(int cycle, double u, bool backward);

    internal bool Finished => !double.IsNaN(lastPos) && lastPos >= FullSpan;

    /// <summary>Puts the tween at <paramref name="pos"/> seconds from its start (delay included).</summary>
    internal void GotoPos(double pos)
    {
        if (killed) return;
        if (TargetGone) { Die(); return; }
        double span = FullSpan;
        // Frame times are floats summed in doubles: a hair short of the end is the end.
        if (pos > span - TimeEpsilon) pos = span;
        if (pos < 0) pos = 0;
        if (pos == lastPos) return;
        lastPos = pos;
        double t = pos - delay;
        if (t < 0)
        {
            if (!started) return;
            t = 0;
        }
        if (!started)
        {
            started = true;
            Begin();
            if (killed) return;
        }
        double len = CycleLength;
        int count = LoopCount;
        int cycle;
        double u;
        if (len <= 0)
        {
            cycle = count == int.MaxValue ? 0 : count - 1;
            u = 1f;
        }
        else
        {
            double c = Math.Floor((t + TimeEpsilon) / len);
            if (c >= count) { cycle = count - 1; u = 1; }
            else { cycle = (int)c; u = Math.Max(0, t - c * len) / len; }
        }
        bool backward = loopType == LoopType.Yoyo && (cycle & 1) == 1;
        ApplyCycle(cycle, backward ? 1 - u : u, backward);
        if (killed) return;
        onUpdate?.Invoke();
        if (killed) return;
        if (pos >= span)
        {
            if (!completeFired) { completeFired = true; onComplete?.Invoke(); }
        }
        else completeFired = false;
    }

    /// <summary>Back to the state before it first played (a sequence adopting it).</summary>
    internal void ResetClock()
    {
        elapsed = 0;
        lastPos = double.NaN;
        started = false;
        completeFired = false;
    }

    internal static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget is null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        if (target is GameObject go)
            return tweenTarget is Component c && EngineObject.IsAlive(c) && ReferenceEquals(c.gameObject, go);
        if (target is Component tc && tweenTarget is GameObject tgo)
            return EngineObject.IsAlive(tc) && ReferenceEquals(tc.gameObject, tgo);
        return false;
    }
}
