namespace Mergefront.Data;

/// <summary>
/// The game's long-lived components register in static instances; a new host clears them all
/// so one game never sees another's. Each subsystem adds its reset here.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
