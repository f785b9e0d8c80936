using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// An input source that tests drive like a player: move, press, release, tap a key.
/// Each change is seen by the next frame; a press and its release land in separate frames.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 position;
    private bool held;
    private readonly Queue<(Vector2 pos, bool held)> pending = new();
    private readonly Queue<KeyCode> keyTaps = new();
    private KeyCode releaseKey = KeyCode.None;

    public Vector2 Position => position;

    public void MoveTo(Vector2 p) => pending.Enqueue((p, held));
    public void Press(Vector2 p) { pending.Enqueue((p, true)); held = true; }
    public void Release() { pending.Enqueue((LastQueuedPosition(), false)); held = false; }
    public void Release(Vector2 p) { pending.Enqueue((p, false)); held = false; }
    public void TapKey(KeyCode k) => keyTaps.Enqueue(k);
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
            var (pos, h) = pending.Dequeue();
            position = pos;
            state.SetPointer(pos, h);
        }
        else state.SetPointer(position, state.held);
        if (keyTaps.Count > 0)
        {
            var k = keyTaps.Dequeue();
            state.SetKey(k, true);
            releaseKey = k;
        }
    }
}
