using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Mergefront.Tests.Launch;

/// <summary>What a player sees first: the loading screen's ground, before the game is built.</summary>
[Collection(WindowLanes.Second)]
public class StartupWindowTests
{
    [WindowFact]
    public void The_first_picture_is_on_the_screen_before_the_game_is_built_and_the_log_says_when()
    {
        using var w = new GameWindow();
        w.WaitForDump(_ => true);
        // The line comes through the game's standard error, which may trail the dump on a busy machine.
        Assert.True(SpinWait.SpinUntil(() => w.Log.Contains("after the process started"), 60000), w.Log);
        var m = Regex.Match(w.Log, @"start-up: save ([\d.]+) s, window ([\d.]+) s, first picture ([\d.]+) s, game ([\d.]+) s, first frame ([\d.]+) s after the process started");
        Assert.True(m.Success, w.Log);
        var steps = new double[5];
        for (int i = 0; i < steps.Length; i++) steps[i] = double.Parse(m.Groups[i + 1].Value, CultureInfo.InvariantCulture);
        for (int i = 1; i < steps.Length; i++) Assert.True(steps[i] >= steps[i - 1], m.Value);
        Assert.True(steps[0] > 0, "the process start is known: " + m.Value);
    }
}
