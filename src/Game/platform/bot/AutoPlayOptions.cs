namespace Mergefront.Platform;

/// <summary>Options of the autoplay bot in the game itself (the simulator adds its own on top).</summary>
public static class AutoPlayOptions
{
    public const string AutoPlay = "autoplay";
    public const string Videos = "simulate-videos";

    public static void Register()
    {
        CommandLine.AddSetting("--" + Videos, "HABIT", "with --" + AutoPlay + " or in the simulator: how often the bot watches a rewarded video: none (default), casual (about 6 an hour), keen (about 20 an hour), all (every offer) or some (every second offer)", v =>
            TryHabit(v, out _) ? null : "--" + Videos + " needs none, casual, keen, all or some");
        CommandLine.AddSetting("--" + AutoPlay, null, "let the autoplay bot play the game in the window");
    }

    public static bool TryHabit(string v, out VideoHabit habit)
    {
        habit = v switch
        {
            "none" => VideoHabit.None,
            "casual" => VideoHabit.Casual,
            "keen" => VideoHabit.Keen,
            "all" => VideoHabit.All,
            "some" => VideoHabit.Some,
            _ => (VideoHabit)(-1),
        };
        return (int)habit >= 0;
    }

    /// <summary>The bot's video habit of a launch's settings (none unless asked).</summary>
    public static VideoHabit Habit(IReadOnlyDictionary<string, string> settings)
        => settings.TryGetValue(Videos, out var v) && TryHabit(v, out var h) ? h : VideoHabit.None;
}
