using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Launch;

public sealed class LauncherTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-launch-" + Guid.NewGuid().ToString("N"));
    private string LogPath => Path.Combine(dir, DesktopPlatform.LogFolder, DesktopPlatform.LogName);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private int Launch(params string[] extra)
    {
        var args = new List<string> { "--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", dir };
        args.AddRange(extra);
        var launch = CommandLine.Parse(args.ToArray(), out var error);
        Assert.Null(error);
        return Launcher.Run(launch);
    }

    [Fact]
    public void A_headless_launch_plays_saves_and_logs()
    {
        Assert.Equal(0, Launch());
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            Assert.True(s.Count > 0, "the game saved nothing");
            Assert.Null(s.MovedAsidePath);
        }
        var log = File.ReadAllText(LogPath);
        Assert.Contains("Mergefront starting", log);
        Assert.Contains("Mergefront stopped", log);
    }

    [Fact]
    public void Reset_wipes_the_save_before_the_game_starts()
    {
        Directory.CreateDirectory(dir);
        using (var s = SqliteKeyValueStore.OpenInFolder(dir)) s.SetString("marker", "old game");
        Assert.Equal(0, Launch("--reset"));
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.False(again.HasKey("marker"));
        Assert.True(again.Count > 0, "the fresh game saved nothing");
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(dir);
        var junk = new byte[4096];
        new System.Random(9).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(dir, SqliteKeyValueStore.FileName), junk);
        Assert.Equal(0, Launch());
        var aside = Assert.Single(Directory.GetFiles(dir, SqliteKeyValueStore.FileName + ".damaged-*"));
        Assert.Equal(junk, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), File.ReadAllText(LogPath));
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.True(s.Count > 0);
    }

    [Fact]
    public void A_save_held_by_another_copy_stops_the_launch_with_a_reason()
    {
        Directory.CreateDirectory(dir);
        using var other = SqliteKeyValueStore.OpenInFolder(dir);
        other.SetInt("level", 4);
        other.Commit();
        Assert.Equal(Launcher.ExitCannotStart, Launch());
        Assert.Contains("in use", File.ReadAllText(LogPath));
        Assert.Equal(4, other.GetInt("level"));
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }
}
