using System.Runtime.CompilerServices;

namespace Mergefront.Engine;

/// <summary>
/// Turns what the window reports (focus lost, minimised, back again) into the application
/// pause and resume events, each sent once per change however often it is reported. The
/// backend reports every frame; tests report directly.
/// </summary>
public sealed class AppLifecycle
{
    private static readonly ConditionalWeakTable<Scene, AppLifecycle> all = new();

    private readonly Scene scene;

    private AppLifecycle(Scene scene) => this.scene = scene;

    public static AppLifecycle Of(Scene scene) => all.GetValue(scene, static s => new AppLifecycle(s));

    /// <summary>True between a pause and the next resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised after the scene heard of the change (true = paused).</summary>
    public event Action<bool>? Changed;

    public void ReportBackground(bool inBackground)
    {
        if (inBackground == IsPaused) return;
        IsPaused = inBackground;
        Debug.Log(inBackground ? "application paused" : "application resumed");
        scene.SendApplicationPause(inBackground);   // also commits the save
        Changed?.Invoke(inBackground);
    }

    /// <summary>Asks the loop to end; it then sends the quit event and commits.</summary>
    public void ReportQuit() => scene.QuitRequested = true;
}
