using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>The 3D battlefield as the window shows it, and what happens without a display.</summary>
[Collection(WindowLanes.Third)]
public class BattlefieldPictureTests
{
    private static (int r, int g, int b) Pixel(string png, int x, int y)
    {
        var s = GameWindow.Run("convert", png, "-format", $"%[fx:int(255*p{{{x},{y}}}.r)],%[fx:int(255*p{{{x},{y}}}.g)],%[fx:int(255*p{{{x},{y}}}.b)]", "info:").Trim();
        var parts = s.Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    [WindowFact(screenshots: true)]
    public void Lanes_run_up_the_middle_between_meadows()
    {
        using var w = new GameWindow();
        // Past the loading panel: the main screen's buy button is up. The side buttons may still
        // be sliding in over the edges, so the picture is looked at until it settles.
        w.WaitForDump(d => GameWindow.Element(d, "Btn_BuyTurret") is not null, 30);
        double start = w.GameSeconds;
        string shot;
        int sandy, green;
        do
        {
            shot = w.Screenshot("battlefield");
            (sandy, green) = LanesAndMeadows(shot);
        } while ((sandy < 3 || green < 4) && w.GameSeconds - start < 10);
        Assert.True(sandy >= 3, $"lanes not found in the middle of {shot}");
        Assert.True(green >= 4, $"only {green} of 6 edge samples are meadow in {shot}");
    }

    /// <summary>
    /// The lanes: sandy tiles down the middle, between the board and the gate (above and below
    /// where the level banner shows at the start of a level); the meadows at both edges, at the
    /// height of the lanes.
    /// </summary>
    private static (int sandy, int green) LanesAndMeadows(string shot)
    {
        int sandy = 0, green = 0;
        foreach (var (x, y) in new[] { (262, 200), (300, 250), (236, 450), (280, 460) })
        {
            var (r, g, b) = Pixel(shot, x, y);
            if (r > 150 && r > b + 25 && g > b + 15) sandy++;
        }
        foreach (var x in new[] { 12, 526 })
            foreach (var y in new[] { 300, 360, 440 })
            {
                var (r, g, b) = Pixel(shot, x, y);
                if (g > r && g > b) green++;
            }
        return (sandy, green);
    }

    /// <summary>Runs the game with no X or Wayland display in its environment; returns its exit code and error output.</summary>
    private static (int exit, string stderr) RunWithoutDisplay(params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "mergefront-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = GameExecutable.StartInfo();
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(data);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(60000)) { p.Kill(); throw new TimeoutException("the game did not stop"); }
            return (p.ExitCode, err.GetAwaiter().GetResult());
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_how_to_run_and_exits_with_2()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, err) = RunWithoutDisplay("--seconds", "1");
        Assert.Equal(2, exit);
        Assert.Contains("no display: run under xvfb-run or use --headless", err);
    }

    [Fact]
    public void Headless_runs_need_no_display()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, err) = RunWithoutDisplay("--seconds", "0.5", "--headless");
        Assert.True(exit == 0, err);
    }
}

/// <summary>Focus moving between windows pauses and resumes the game.</summary>
[Collection(WindowLanes.Third)]
public class WindowFocusTests
{
    [WindowFact]
    public void Losing_focus_pauses_and_getting_it_back_resumes()
    {
        using var w = new GameWindow();
        w.WaitForDump(_ => true);
        // Hiding the window takes its focus away; showing and focusing it gives it back.
        w.X("xdotool", "windowunmap", "--sync", w.WindowId);
        Assert.True(w.WaitForLog("window: in the background, the game pauses"), w.Log);
        w.X("xdotool", "windowmap", "--sync", w.WindowId);
        w.X("xdotool", "windowfocus", "--sync", w.WindowId);
        Assert.True(w.WaitForLog("window: back in front, the game resumes"), w.Log);
        // The game kept running through it.
        w.WaitForDump(_ => true);
        Assert.False(w.HasExited);
    }
}
