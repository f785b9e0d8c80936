/*
 * Parses a command line with --autoplay, passes the resulting settings to a headless test game and
 * checks which video habit its auto player ends up with.
 */
using Mergefront.Engine;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.Launch;

/// <summary>--autoplay plays the panels with the video habit --simulate-videos asks for, as the simulator does.</summary>
public class AutoplayVideoHabitTests
{
    [Theory]
    [InlineData(null, VideoHabit.None)]
    [InlineData("none", VideoHabit.None)]
    [InlineData("some", VideoHabit.Some)]
    [InlineData("all", VideoHabit.All)]
    public void The_window_bot_watches_videos_as_often_as_asked(string? habit, VideoHabit expected)
    {
        var args = new List<string> { "--autoplay" };
        // The null row leaves the option out altogether, which checks that the default is None.
        if (habit is not null) { args.Add("--simulate-videos"); args.Add(habit); }
        ProgramOptions.RegisterAll();
        var launch = CommandLine.Parse(args.ToArray(), out var error);
        Assert.Null(error);
        var b = TestGame.New().Seed(3).Clock(new FakeClock());
        // Copies each parsed setting, so the habit reaches the game only through the command
        // line's own result.
        foreach (var kv in launch.Settings) b.Setting(kv.Key, kv.Value);
        using var game = b.Build();
        Assert.Equal(expected, AutoPlayer.instance!.panels!.Habit);
    }
}
