/*
 * Gives callers the ways to start and kill tweens. Each helper finds a scene's runner and
 * constructs a tween, whose base constructor registers it there, so the returned object needs no
 * further start call and can be configured by chaining. The general helpers use the current scene,
 * while the extension methods prefer the scene of the object being animated. Begin reads the start
 * value later, so options set right after the call still take effect.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>Something with a colour a tween can animate (UI graphics).</summary>
public interface IColorTweenTarget { Color color { get; set; } }

/// <summary>Something with an opacity a tween can animate.</summary>
public interface IAlphaTweenTarget { float alpha { get; set; } }

/// <summary>A UI rectangle whose anchored position a tween can animate.</summary>
public interface IAnchoredTweenTarget { Vector2 anchoredPosition { get; set; } }

/// <summary>Tweens of the current scene.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on every call, so Kill reaches only tweens held by the scene that is current at
    /// that moment, not those running in another scene.
    /// </summary>
    private static TweenRunner Runner => Scene.Current.tweens;

    public static Sequence Sequence() => new(Runner);

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
        => new FloatTween(Runner, get, set, end, duration);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of tween time.</summary>
    public static Tween Delay(float seconds, Action action)
        => Sequence().AppendInterval(seconds).AppendCallback(action);

    /// <summary>Kills every tween of <paramref name="target"/> (a transform's tweens also by its game object). Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);
}

/// <summary>The Tween... shortcuts on transforms and UI elements.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Reads the scene through the transform's game object, so a null transform fails here, before
    /// the tween's own null check is reached.
    /// </summary>
    private static TweenRunner RunnerOf(Transform t) => t.gameObject.scene.tweens;
    /// <summary>
    /// A live component uses its own scene. Anything else, including null or a destroyed component,
    /// falls back to the current scene; for null, the tween's constructor then throws
    /// ArgumentNullException.
    /// </summary>
    private static TweenRunner RunnerOf(object o) => o is Component c && EngineObject.IsAlive(c) ? c.scene.tweens : Scene.Current.tweens;

    public static Tween TweenMove(this Transform t, Vector3 end, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.Position, end, duration);
    /// <summary>
    /// The last argument picks the axis: 0 here, 1 for Y, 2 for Z. Only that component of the
    /// vector is read, so the zeros do not pull the other axes to 0.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float x, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.Position, new Vector3(x, 0, 0), duration, 0);
    public static Tween TweenMoveY(this Transform t, float y, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.Position, new Vector3(0, y, 0), duration, 1);
    public static Tween TweenMoveZ(this Transform t, float z, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.Position, new Vector3(0, 0, z), duration, 2);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.LocalPosition, end, duration);
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.LocalPosition, new Vector3(x, 0, 0), duration, 0);
    /// <summary>
    /// With SetRelative the value is an offset on this axis alone: from a local Y of 2, passing 3
    /// ends at 5 and leaves X and Z as they are.
    /// </summary>
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.LocalPosition, new Vector3(0, y, 0), duration, 1);
    public static Tween TweenLocalMoveZ(this Transform t, float z, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.LocalPosition, new Vector3(0, 0, z), duration, 2);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.Scale, end, duration);
    /// <summary>
    /// Puts the same number in all three components. When relative it is added to each, so (1, 2,
    /// 1) with 0.5 ends at (1.5, 2.5, 1.5) and the proportions change.
    /// </summary>
    public static Tween TweenScale(this Transform t, float end, float duration)
        => new TransformTween(RunnerOf(t), t, TransformChannel.Scale, new Vector3(end), duration);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => new TransformTween(RunnerOf(t), t, TransformChannel.Rotation, euler, duration, -1, mode);

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => new TransformTween(RunnerOf(t), t, TransformChannel.LocalRotation, euler, duration, -1, mode);

    /// <summary>
    /// The tween's target is g itself, so Tweens.Kill(g) finds it; if g is a live component, its
    /// game object works too.
    /// </summary>
    public static Tween TweenColor(this IColorTweenTarget g, Color end, float duration)
        => new ColorTween(RunnerOf(g), g, end, duration);

    public static Tween TweenFade(this IAlphaTweenTarget g, float end, float duration)
        => new AlphaTween(RunnerOf(g), g, end, duration);

    /// <summary>
    /// Axis -1 animates both components, so each frame overwrites the whole anchored position,
    /// including changes made elsewhere.
    /// </summary>
    public static Tween TweenAnchorPos(this IAnchoredTweenTarget r, Vector2 end, float duration)
        => new AnchorTween(RunnerOf(r), r, end, duration, -1);
    /// <summary>
    /// Writes X only, so it can run beside TweenAnchorPosY on the same element: each re-reads the
    /// position and keeps the other's component.
    /// </summary>
    public static Tween TweenAnchorPosX(this IAnchoredTweenTarget r, float x, float duration)
        => new AnchorTween(RunnerOf(r), r, new Vector2(x, 0), duration, 0);
    public static Tween TweenAnchorPosY(this IAnchoredTweenTarget r, float y, float duration)
        => new AnchorTween(RunnerOf(r), r, new Vector2(0, y), duration, 1);
}
