using System.Numerics;

namespace Mergefront.Engine;

public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Tab, Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count
}

/// <summary>One pointer (a single touch or the left mouse button) and the keyboard, as of this frame.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 pointer;
    public bool held;
    public bool down;
    public bool up;
    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float wheel;
    private readonly bool[] keysDown = new bool[(int)KeyCode.Count];
    private readonly bool[] keysHeld = new bool[(int)KeyCode.Count];
    private bool prevHeld;

    public bool KeyDown(KeyCode k) => keysDown[(int)k];
    public bool KeyHeld(KeyCode k) => keysHeld[(int)k];

    /// <summary>Clears the per-frame edges; call before filling a new frame.</summary>
    public void BeginFrame()
    {
        down = up = false;
        wheel = 0f;
        Array.Clear(keysDown);
    }

    /// <summary>
    /// Sets whether the pointer is held now; down / up edges follow from the last frame.
    /// <paramref name="tappedBetween"/> says a press and its release both fell between the last
    /// frame and this one: the frame then sees both edges, so a quick tap still clicks.
    /// </summary>
    public void SetPointer(Vector2 position, bool isHeld, bool tappedBetween = false)
    {
        pointer = position;
        if (isHeld && !prevHeld) down = true;
        if (!isHeld && prevHeld) up = true;
        if (tappedBetween && !isHeld && !prevHeld) down = up = true;
        held = isHeld;
        prevHeld = isHeld;
    }

    /// <summary>Sets whether a key is held now; <paramref name="pressedBetween"/> counts a tap released before this frame.</summary>
    public void SetKey(KeyCode k, bool isHeld, bool pressedBetween = false)
    {
        if ((isHeld || pressedBetween) && !keysHeld[(int)k]) keysDown[(int)k] = true;
        keysHeld[(int)k] = isHeld;
    }
}

/// <summary>Fills the input state at the start of each frame (a window, or a test script).</summary>
public interface IInputSource
{
    void Poll(InputState state, int frame);
}

/// <summary>The current scene's input, read the familiar way.</summary>
public static class Input
{
    private static InputState S => Scene.Current.input;
    public static Vector3 mousePosition => new(S.pointer.X, S.pointer.Y, 0f);
    public static Vector2 pointer => S.pointer;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.down;
    public static bool GetMouseButton(int button) => button == 0 && S.held;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.up;
    public static float mouseWheel => S.wheel;
    public static bool GetKeyDown(KeyCode k) => S.KeyDown(k);
    public static bool GetKey(KeyCode k) => S.KeyHeld(k);
    public static bool anyKeyDown => S.down || S.KeyDown(KeyCode.Escape) || S.KeyDown(KeyCode.Space) || S.KeyDown(KeyCode.Return);
}
