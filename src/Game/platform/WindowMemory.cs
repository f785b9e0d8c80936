using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Keeps the window's place in the save as the player moves, sizes, maximises or fills the
/// screen with it, so the next start opens it the same way. A maximised or full-screen window
/// keeps the plain place it had before, to come back to.
/// </summary>
public sealed class WindowMemory : Behaviour
{
    public const float CheckSeconds = 0.5f;

    private RaylibBackend window = null!;
    private WindowPlace last;
    private bool lastFullScreen;
    private float check;

    public static WindowMemory? Attach(GameHost host)
    {
        if (host.Backend is not RaylibBackend window) return null;
        var memory = new GameObject("WindowMemory").AddComponent<WindowMemory>();
        memory.window = window;
        // Nothing kept yet: the first check writes the place the window opened at.
        memory.last = default;
        memory.lastFullScreen = DesktopSettings.FullScreen();
        return memory;
    }

    protected override void LateUpdate()
    {
        check -= Time.unscaledDeltaTime;
        if (check > 0f) return;
        check = CheckSeconds;
        Keep();
    }

    protected override void OnApplicationQuit() => Keep();

    private void Keep()
    {
        var now = window.Place;
        if (now.fullScreen != lastFullScreen)
        {
            lastFullScreen = now.fullScreen;
            DesktopSettings.SetFullScreen(now.fullScreen);
        }
        if (now.fullScreen || now == last) return;
        if (now.maximised)
        {
            if (!last.maximised) DesktopSettings.SetWindowPlace(last.x, last.y, last.width, last.height, true);
        }
        else DesktopSettings.SetWindowPlace(now.x, now.y, now.width, now.height, false);
        last = now;
    }
}
