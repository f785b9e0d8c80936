/*
 * Follows analytics events from the game's statistics calls to the two JSON-lines files,
 * analytics.jsonl and attribution.jsonl, and checks the writer and settings behind them. Session
 * tests run an AdsGame on a temporary data folder, raise events through Stats, flush, and only
 * then read the files or the log. The flush matters because writing happens apart from the call
 * that raised the event. Other tests use JsonlWriter and AnalyticsSettings directly, for rotation
 * and for which attribution keys are accepted.
 */
using System.Text.Json;
using Mergefront.Engine;
using Xunit;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Ads;

/// <summary>
/// A uniquely named folder per test, so runs can't see each other's files. Declare it before the
/// game that writes into it: using disposes in reverse order, so the game ends before the folder is
/// deleted. An IOException during deletion is ignored and doesn't fail the test.
/// </summary>
public sealed class TempDir : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "mergefront-ads-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(path);
    public void Dispose() { try { Directory.Delete(path, true); } catch (IOException) { } }
}

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters here because
/// a sink added to Debug hears lines from whatever else is running.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class SinkTests
{
    /// <summary>
    /// Has the shape the settings accept, 22 letters and digits; with another shape it would be
    /// refused and the tests using it would prove nothing.
    /// </summary>
    private const string Key = "Q7mZp2Lr9XcV4bN8tK1sWd";

    [Fact]
    public void A_session_with_a_data_folder_writes_both_event_files_as_timestamped_json_lines()
    {
        using var dir = new TempDir();
        using (var g = new AdsGame(dataDir: dir.path))
        {
            g.RunToMain();
            g.RunUntilStocked();
            g.Stats.OnStatistic_LevelWin(12);
            g.Stats.OnStatistic_TunetableLotto(0);
            Assert.True(AdsSetup.FlushAnalytics());
        }
        var analytics = ReadLines(Path.Combine(dir.path, "analytics", "analytics.jsonl"));
        var attribution = ReadLines(Path.Combine(dir.path, "analytics", "attribution.jsonl"));

        // The event name is compared first because GetInt32 throws on a value that is a string, as
        // other events have.
        Assert.Contains(analytics, l => l.GetProperty("event").GetString() == "FirstEvent" && l.GetProperty("value").GetInt32() == 1);
        Assert.Contains(analytics, l => l.GetProperty("event").GetString() == "Show_BannerView" && l.GetProperty("value").GetString() == "1");
        Assert.Contains(analytics, l => l.GetProperty("event").GetString() == "GameLevel" && l.GetProperty("param").GetString() == "Win" && l.GetProperty("value").GetString() == "level_12");
        Assert.Contains(analytics, l => l.GetProperty("event").GetString() == "TunetableLotto" && l.GetProperty("param").GetString() == "freeLotto" && l.GetProperty("value").ValueKind == JsonValueKind.Number);
        // The same lottery event carries a number in the analytics file but the string "1" under
        // its parameter name here.
        Assert.Contains(attribution, l => l.GetProperty("event").GetString() == "TunetableLotto" && l.GetProperty("values").GetProperty("freeLotto").GetString() == "1");
        Assert.All(analytics.Concat(attribution), l =>
        {
            // The moment with its offset, so lines from two time zones sort and compare.
            var ts = l.GetProperty("ts").GetString()!;
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d$", ts);
            var at = DateTimeOffset.Parse(ts, System.Globalization.CultureInfo.InvariantCulture);
            // Times come from the game's fake clock, so they fall within a minute of its start
            // date whatever the real time is.
            Assert.True(at >= new DateTimeOffset(TestGame.StartDate) && at < new DateTimeOffset(TestGame.StartDate.AddMinutes(1)), ts);
            Assert.Equal(TestGame.SessionId.ToString(), l.GetProperty("session").GetString());
            Assert.Equal(GameVersion.Number, l.GetProperty("version").GetString());
            Assert.Matches("^(linux|win|osx|freebsd)-(x64|x86|arm64|arm)$", l.GetProperty("platform").GetString());
        });
        // Each event goes to both files, so a difference in line count means one sink dropped or
        // repeated something.
        Assert.Equal(analytics.Count, attribution.Count);
    }

    private static List<JsonElement> ReadLines(string file)
    {
        var list = new List<JsonElement>();
        // Clone gives the element its own memory, independent of the document it was parsed from.
        foreach (var line in File.ReadAllLines(file)) list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    [Fact]
    public void A_full_file_rotates_and_keeps_two_old_ones()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.path, "a", "events.jsonl");
        var w = new JsonlWriter(file, maxBytes: 400);
        // With a one-byte newline, lines take 57 bytes, or 58 from n = 10 on, so six or seven fit
        // in 400. The 40 lines come to about 2,300 bytes, more than three files hold, so the
        // oldest have to be dropped.
        for (int i = 0; i < 40; i++) w.Write("{\"n\":" + i + ",\"pad\":\"" + new string('x', 40) + "\"}");
        Assert.True(w.Flush());

        Assert.True(File.Exists(file));
        Assert.True(File.Exists(file + ".1"));
        Assert.True(File.Exists(file + ".2"));
        Assert.False(File.Exists(file + ".3"));
        foreach (var f in new[] { file, file + ".1", file + ".2" })
        {
            Assert.InRange(new FileInfo(f).Length, 1, 400);
            // Parsing each line shows that rotation falls between lines and never splits one
            // across two files.
            foreach (var l in File.ReadAllLines(f)) JsonDocument.Parse(l).Dispose();
        }
        // The newest lines are in the live file, in order.
        var last = File.ReadAllLines(file);
        // Cuts the last line just after the comma that follows the number, leaving {"n":39, to
        // compare without the padding.
        Assert.EndsWith("\"n\":39,", last[^1][..(last[^1].IndexOf(",\"pad", StringComparison.Ordinal) + 1)]);
    }

    [Fact]
    public void A_sink_that_cannot_write_logs_once_and_play_goes_on()
    {
        using var dir = new TempDir();
        // A plain file with the folder's name makes creating the folder fail, so neither sink can
        // open its output.
        File.WriteAllText(Path.Combine(dir.path, "analytics"), "a file where the folder should be");
        using var g = new AdsGame(dataDir: dir.path);
        g.RunToMain();
        for (int i = 0; i < 20; i++) g.Stats.OnStatistic_LevelWin(i);
        g.Run(2f);
        // A second batch after the first failure has had time to show: these events must not log
        // the error again.
        for (int i = 0; i < 20; i++) g.Stats.OnStatistic_LevelFail(i);
        g.Run(1f);
        // True here means the queue was emptied, not that anything reached the disk.
        Assert.True(AdsSetup.FlushAnalytics());

        Assert.Equal(1, g.Lines().Count(l => l.Contains("cannot write analytics.jsonl", StringComparison.Ordinal)));
        Assert.Equal(1, g.Lines().Count(l => l.Contains("cannot write attribution.jsonl", StringComparison.Ordinal)));
        Assert.Equal(0, g.host.Scene.ErrorCount);
        Assert.True(UIManager.IsShown(UIManager.UI_Main));
        Assert.True(g.host.RunUntil(() => g.Advert.IsLookAD(), 3f));   // the rest of the game is untouched
    }

    [Fact]
    public void The_attribution_key_never_reaches_the_log_or_the_event_files()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.path, AnalyticsSettings.FileName), "{\"attribution-key\": \"" + Key + "\", \"android-package\": \"org.example.merge\"}");
        string[] lines;
        using (var g = new AdsGame(dataDir: dir.path))
        {
            g.RunToMain();
            g.RunUntilStocked();
            // Proves the key was loaded and is in use; otherwise its absence from the log and
            // files would mean nothing.
            Assert.Equal(Key, g.Stats.appKey);
            g.Stats.OnStatistic_Event("Leak", "key=" + Key);     // even a careless caller cannot write it
            Debug.Log("careless line with " + Key);
            g.Run(0.5f);
            Assert.True(AdsSetup.FlushAnalytics());
            lines = g.Lines();
        }

        Assert.DoesNotContain(lines, l => l.Contains(Key, StringComparison.Ordinal));
        // The line is kept with only the key replaced, so hiding doesn't swallow the message.
        Assert.Contains(lines, l => l.Contains("careless line with " + Debug.Hidden, StringComparison.Ordinal));
        var files = Directory.GetFiles(Path.Combine(dir.path, "analytics"));
        // Exactly two files, so the loop covers both sinks; finding "Leak" in each shows the event
        // was written with the key masked, not dropped.
        Assert.Equal(2, files.Length);
        foreach (var f in files)
        {
            var text = File.ReadAllText(f);
            Assert.Contains("Leak", text);
            Assert.DoesNotContain(Key, text);
        }
        Assert.Contains("\"app\":\"org.example.merge\"", File.ReadAllText(Path.Combine(dir.path, "analytics", "attribution.jsonl")));
    }

    /// <summary>
    /// The cases cover too short, accepted, right length with a character that is no letter or
    /// digit, and one character too long.
    /// </summary>
    [Theory]
    [InlineData("short", false)]
    [InlineData("Q7mZp2Lr9XcV4bN8tK1sWd", true)]
    [InlineData("Q7mZp2Lr9XcV4bN8tK1sW-", false)]
    [InlineData("Q7mZp2Lr9XcV4bN8tK1sWdX", false)]
    public void The_key_comes_from_the_environment_and_a_malformed_one_is_refused_without_echoing_it(string key, bool taken)
    {
        var log = new List<string>();
        Action<string> sink = log.Add;
        // Debug holds the sink beyond this test, so the finally block has to remove it even when
        // an assert fails.
        Debug.AddSink(sink);
        try
        {
            // The environment is passed in as a lookup function, so the machine's real variables
            // play no part.
            var s = AnalyticsSettings.Load(null, new Dictionary<string, string>(),
                name => name == AnalyticsSettings.KeyEnv ? key : name == AnalyticsSettings.IosEnv ? "12345" : null);
            Assert.Equal(taken ? key : null, s.attributionKey);
            Assert.Equal("1000000001", s.iosAppId);       // "12345" is not a 10-digit store id
            // A refusal leaves the key null and logs one line about it; an accepted key logs none.
            Assert.Equal(taken ? 0 : 1, log.Count(l => l.Contains("attribution key", StringComparison.Ordinal)));
            Assert.DoesNotContain(log, l => l.Contains(key, StringComparison.Ordinal));
        }
        finally { Debug.RemoveSink(sink); }
    }
}
