using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// An input source that tests drive like a player: move, press, release, tap a key.
/// Each change is seen by the next frame; a press and its release land in separate frames,
/// unless they are one <see cref="Click"/> or <see cref="QuickTapKey"/>, which a single frame sees whole.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 position;
    private bool held;
    private readonly Queue<(Vector2 pos, bool held, bool tap)> pending = new();
    private readonly Queue<(KeyCode key, bool quick)> keyTaps = new();
    private KeyCode releaseKey = KeyCode.None;

    public Vector2 Position => position;

    public void MoveTo(Vector2 p) => pending.Enqueue((p, held, false));
    public void Press(Vector2 p) { pending.Enqueue((p, true, false)); held = true; }
    public void Release() { pending.Enqueue((LastQueuedPosition(), false, false)); held = false; }
    public void Release(Vector2 p) { pending.Enqueue((p, false, false)); held = false; }
    /// <summary>A press and release shorter than a frame (a touchpad tap): the next frame sees both.</summary>
    public void Click(Vector2 p) { pending.Enqueue((p, false, true)); held = false; }
    /// <summary>A key held for one frame: down this frame, up the next.</summary>
    public void TapKey(KeyCode k) => keyTaps.Enqueue((k, false));
    /// <summary>A key pressed and released between two frames.</summary>
    public void QuickTapKey(KeyCode k) => keyTaps.Enqueue((k, true));
    public bool Idle => pending.Count == 0 && keyTaps.Count == 0;

    private Vector2 LastQueuedPosition()
    {
        var p = position;
        foreach (var e in pending) p = e.pos;
        return p;
    }

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame();
        if (releaseKey != KeyCode.None) { state.SetKey(releaseKey, false); releaseKey = KeyCode.None; }
        if (pending.Count > 0)
        {
            var (pos, h, tap) = pending.Dequeue();
            position = pos;
            state.SetPointer(pos, h, tap);
        }
        else state.SetPointer(position, state.held);
        if (keyTaps.Count > 0)
        {
            var (k, quick) = keyTaps.Dequeue();
            state.SetKey(k, !quick, pressedBetween: quick);
            if (!quick) releaseKey = k;
        }
    }
}
