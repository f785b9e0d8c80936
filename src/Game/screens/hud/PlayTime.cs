using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Screens;

/// <summary>
/// Counts the time the game is played for the statistics page: real time while the window is
/// up and not paused, saved in whole seconds every few seconds and when the game pauses or quits.
/// </summary>
public sealed class PlayTime : Behaviour
{
    /// <summary>Seconds gathered before they are saved.</summary>
    public const float SaveEvery = 5f;

    private float gathered;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        // A stall (a debugger, a machine asleep) is not play.
        if (dt > 0f && dt < 1f) gathered += dt;
        if (gathered >= SaveEvery) Flush();
    }

    /// <summary>Saves the whole seconds gathered; the fraction waits for the next ones.</summary>
    public void Flush()
    {
        int whole = (int)gathered;
        if (whole <= 0) return;
        gathered -= whole;
        UserData.AddPlaySeconds(whole);
    }

    protected override void OnApplicationPause(bool paused) { if (paused) Flush(); }

    protected override void OnApplicationQuit() => Flush();
}
