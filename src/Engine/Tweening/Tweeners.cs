/*
 * Turns loop progress into values for floats, transforms, anchored positions, colours and
 * opacities. The base clock calls Begin once after the delay, which reads the start value and
 * fixes the end value, then calls ApplyCycle, which eases the progress and hands it to Apply. Most
 * Apply methods compute from + (to - from) * (e + steps), where steps is nonzero only in
 * incremental loops. Because Begin runs late, options such as SetRelative can still be chained
 * after construction.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>A tween from a start value (read when it first plays) to an end value over a fixed time.</summary>
public abstract class Tweener : Tween
{
    internal readonly float duration;

    /// <summary>
    /// NaN, infinite and negative durations become 0. A zero-length loop is shown at progress 1, so
    /// such a tween jumps to its end the first time it plays.
    /// </summary>
    private protected Tweener(TweenRunner runner, float duration) : base(runner, Easing.Default)
        => this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;

    internal override double CycleLength => duration;

    internal override void ApplyCycle(int cycle, double u, bool backward)
    {
        // The progress arrives already mirrored for backward yoyo loops, so the ease curve is
        // simply run in reverse there.
        float e = Easing.Evaluate(ease, (float)u);
        int steps = loopType == LoopType.Incremental ? cycle : 0;
        Apply(e, steps);
    }

    /// <summary>Shows eased progress <paramref name="e"/>, shifted by <paramref name="steps"/> whole changes (incremental loops).</summary>
    internal abstract void Apply(float e, int steps);
}

internal sealed class FloatTween : Tweener
{
    private readonly Func<float> get;
    private readonly Action<float> set;
    private readonly float end;
    private float from, to;

    public FloatTween(TweenRunner runner, Func<float> get, Action<float> set, float end, float duration) : base(runner, duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.end = end;
    }

    internal override void Begin()
    {
        from = get();
        to = isRelative ? from + end : end;
    }

    /// <summary>
    /// From 2 to 5 in the third incremental loop (steps 2), halfway gives 2 + 3 * 2.5 = 9.5, so
    /// each loop carries on where the last one ended.
    /// </summary>
    internal override void Apply(float e, int steps) => set(from + (to - from) * (e + steps));
}

internal enum TransformChannel { Position, LocalPosition, Scale, Rotation, LocalRotation }

internal sealed class TransformTween : Tweener
{
    private readonly Transform tr;
    private readonly TransformChannel channel;
    private readonly int axis;   // -1: all three; else only that component moves
    private readonly RotateMode mode;
    private readonly Vector3 end;
    private Vector3 from, to;
    /// <summary>
    /// Used only by rotations in Shortest mode; the other cases use the vectors above.
    /// </summary>
    private Quaternion qFrom, qTo;

    public TransformTween(TweenRunner runner, Transform tr, TransformChannel channel, Vector3 end, float duration, int axis = -1, RotateMode mode = RotateMode.Fast)
        : base(runner, duration)
    {
        this.tr = tr ?? throw new ArgumentNullException(nameof(tr));
        this.channel = channel;
        this.end = end;
        this.axis = axis;
        this.mode = mode;
        target = tr;
    }

    /// <summary>
    /// Checks tr as well as the target, because SetTarget can point the target at something else
    /// while Apply still writes to tr.
    /// </summary>
    internal override bool TargetGone => !EngineObject.IsAlive(tr) || base.TargetGone;

    private bool IsRotation => channel is TransformChannel.Rotation or TransformChannel.LocalRotation;

    private Vector3 Read() => channel switch
    {
        TransformChannel.Position => tr.position,
        TransformChannel.LocalPosition => tr.localPosition,
        TransformChannel.Scale => tr.localScale,
        TransformChannel.Rotation => tr.eulerAngles,
        _ => tr.localEulerAngles,
    };

    private void Write(Vector3 v)
    {
        switch (channel)
        {
            case TransformChannel.Position: tr.position = v; break;
            case TransformChannel.LocalPosition: tr.localPosition = v; break;
            case TransformChannel.Scale: tr.localScale = v; break;
            case TransformChannel.Rotation: tr.eulerAngles = v; break;
            default: tr.localEulerAngles = v; break;
        }
    }

    internal override void Begin()
    {
        if (IsRotation && mode == RotateMode.Shortest)
        {
            qFrom = channel == TransformChannel.Rotation ? tr.rotation : tr.localRotation;
            // The relative turn is multiplied on the right, so it is made about the object's own
            // axes as they stand at the start.
            qTo = isRelative ? Quaternion.Normalize(qFrom * Euler.FromEuler(end)) : Euler.FromEuler(end);
            return;
        }
        from = Read();
        if (IsRotation)
        {
            // Absolute target: the short way round each axis; relative: exactly the turn asked for.
            to = isRelative ? from + end : from + new Vector3(WrapDelta(end.X - from.X), WrapDelta(end.Y - from.Y), WrapDelta(end.Z - from.Z));
        }
        else if (axis < 0) to = isRelative ? from + end : end;
        else
        {
            // Starting from a copy leaves the other two axes with no change; the unused components
            // of end never become goals.
            to = from;
            float v = Get(end, axis);
            Set(ref to, axis, isRelative ? Get(from, axis) + v : v);
        }
    }

    internal override void Apply(float e, int steps)
    {
        if (IsRotation && mode == RotateMode.Shortest)
        {
            // Slerp takes the shorter arc between the two rotations, whatever the size of the
            // Euler angles asked for.
            var q = Quaternion.Slerp(qFrom, qTo, e);
            // The turn from start to end goes on the left to match how it is formed: turn * qFrom
            // equals qTo. With steps 1 and e 0 the result is therefore qTo, so the next loop
            // starts where the last one ended.
            if (steps > 0) q = Quaternion.Normalize(Power(qTo * Quaternion.Inverse(qFrom), steps) * q);
            if (channel == TransformChannel.Rotation) tr.rotation = q; else tr.localRotation = q;
            return;
        }
        var value = from + (to - from) * (e + steps);
        if (axis < 0 || IsRotation) { Write(value); return; }
        // One axis only: the other two stay whatever they are now.
        var cur = Read();
        // Re-reading the current value lets an X tween and a Y tween run on the same transform
        // without overwriting each other.
        Set(ref cur, axis, Get(value, axis));
        Write(cur);
    }

    /// <summary>
    /// Brings an angle difference into -180 to 180 degrees. Going from 350 to 10 gives -340, which
    /// becomes 20, so the goal is 370 and the turn passes through 360 instead of going back the
    /// long way.
    /// </summary>
    private static float WrapDelta(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Repeats a rotation n times by multiplying its angle about the same axis: a 90 degree turn
    /// with n = 3 becomes 270 degrees.
    /// </summary>
    private static Quaternion Power(Quaternion q, int n)
    {
        q = Quaternion.Normalize(q);
        // Rounding can leave W just outside -1 to 1, where Acos would return NaN.
        float w = Math.Clamp(q.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(Math.Max(0f, 1f - w * w));
        // With almost no turn the sine of the half angle is near zero and the axis cannot be
        // divided out, so no rotation is returned.
        if (s < 1e-6f) return Quaternion.Identity;
        var axisV = new Vector3(q.X / s, q.Y / s, q.Z / s);
        return Quaternion.CreateFromAxisAngle(axisV, angle * n);
    }

    /// <summary>
    /// Index 0 is X, 1 is Y, and any other value means Z; Set follows the same rule.
    /// </summary>
    internal static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    internal static void Set(ref Vector3 v, int i, float x)
    {
        if (i == 0) v.X = x;
        else if (i == 1) v.Y = x;
        else v.Z = x;
    }
}

internal sealed class AnchorTween : Tweener
{
    private readonly IAnchoredTweenTarget host;
    private readonly Vector2 end;
    /// <summary>
    /// Negative moves both components, 0 moves X only, and any other value moves Y only.
    /// </summary>
    private readonly int axis;
    private Vector2 from, to;

    public AnchorTween(TweenRunner runner, IAnchoredTweenTarget host, Vector2 end, float duration, int axis) : base(runner, duration)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.end = end;
        this.axis = axis;
        target = host;
    }

    internal override void Begin()
    {
        from = host.anchoredPosition;
        if (axis < 0) { to = isRelative ? from + end : end; return; }
        to = from;
        if (axis == 0) to.X = isRelative ? from.X + end.X : end.X;
        else to.Y = isRelative ? from.Y + end.Y : end.Y;
    }

    internal override void Apply(float e, int steps)
    {
        var v = from + (to - from) * (e + steps);
        if (axis < 0) { host.anchoredPosition = v; return; }
        // The property hands out a Vector2 by value, so the changed copy must be assigned back;
        // the other component keeps what it holds now.
        var cur = host.anchoredPosition;
        if (axis == 0) cur.X = v.X; else cur.Y = v.Y;
        host.anchoredPosition = cur;
    }
}

internal sealed class ColorTween : Tweener
{
    private readonly IColorTweenTarget host;
    private readonly Color end;
    private Color from, to;

    public ColorTween(TweenRunner runner, IColorTweenTarget host, Color end, float duration) : base(runner, duration)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.end = end;
        target = host;
    }

    internal override void Begin()
    {
        from = host.color;
        // A relative end adds all four channels, alpha included, with no clamping at this point.
        to = isRelative ? new Color(from.r + end.r, from.g + end.g, from.b + end.b, from.a + end.a) : end;
    }

    /// <summary>
    /// The factor passes 1 in incremental loops (up to 2 in the second), so a clamped lerp would
    /// freeze the colour at the end value.
    /// </summary>
    internal override void Apply(float e, int steps) => host.color = Color.LerpUnclamped(from, to, e + steps);
}

internal sealed class AlphaTween : Tweener
{
    private readonly IAlphaTweenTarget host;
    private readonly float end;
    private float from, to;

    public AlphaTween(TweenRunner runner, IAlphaTweenTarget host, float end, float duration) : base(runner, duration)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.end = end;
        target = host;
    }

    internal override void Begin()
    {
        from = host.alpha;
        to = isRelative ? from + end : end;
    }

    /// <summary>
    /// Nothing limits the result to 0 to 1: from 0.2 to 0.5, the third incremental loop ends at 0.2
    /// + 0.3 * 3 = 1.1.
    /// </summary>
    internal override void Apply(float e, int steps) => host.alpha = from + (to - from) * (e + steps);
}
