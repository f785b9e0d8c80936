using System.Diagnostics;
using Xunit;
using Mergefront.Battlefield;
using Mergefront.Platform;

namespace Mergefront.Tests.Ads;

/// <summary>The real game in a window: a free button plays a simulated video and pays after it.</summary>
[Collection(WindowLanes.Fourth)]
public class AdWindowTests
{
    private static bool Has(System.Text.Json.JsonElement dump, string name) => GameWindow.Element(dump, name) is not null;

    /// <summary>
    /// The element must be in the dump, or reading Value throws; callers wait for it first.
    /// </summary>
    private static void ClickCentre(GameWindow w, System.Text.Json.JsonElement dump, string name)
    {
        var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(dump, name)!.Value);
        w.Click(x + width / 2, y + height / 2);
    }

    [WindowFact]
    public void The_free_jewel_button_plays_a_video_that_pays_and_the_session_lands_in_the_event_files()
    {
        using var w = new GameWindow(540, 960, "--ads", "reward-seconds=1");
        var root = w.WaitForDump(d => Has(d, AdOverlay.BannerButton) && Has(d, "Btn_AddJewel"), 20).RootElement;
        var (bx, by, bw, bh) = GameWindow.RectOf(GameWindow.Element(root, AdOverlay.BannerButton)!.Value);
        Assert.Equal((0, 540, 960), (Math.Round(bx), Math.Round(bw), Math.Round(by + bh)));   // a full-width strip on the bottom edge

        // Both videos are in (loads take up to 1.5 s of the game's clock).
        Assert.True(w.WaitForLog(log => CountOf(log, "HandleRewardedAdLoaded event received") >= 2), w.Log);
        ClickCentre(w, root, "Btn_AddJewel");
        root = w.WaitForDump(d => Has(d, AdOverlay.DoneButton), 10).RootElement;
        ClickCentre(w, root, AdOverlay.DoneButton);
        w.WaitForDump(d => !Has(d, AdOverlay.CloseButton), 10);

        var file = Path.Combine(w.DataDir, "analytics", "analytics.jsonl");
        // Written off the game's thread: only a writer that hung takes this long.
        var sw = Stopwatch.StartNew();
        string text = "";
        while (sw.Elapsed.TotalSeconds < GameWindow.HangSeconds)
        {
            text = File.Exists(file) ? ReadShared(file) : "";
            if (text.Contains("\"event\":\"Advert_Reward\",\"param\":\"Advert\",\"value\":\"Main_AddJewel\"", StringComparison.Ordinal)) break;
            Thread.Sleep(100);
        }
        Assert.Contains("\"event\":\"FirstEvent\",\"param\":\"Game\",\"value\":1", text);
        Assert.Contains("\"event\":\"Show_Advert\",\"param\":\"Advert\",\"value\":\"Main_AddJewel\"", text);
        Assert.Contains("\"event\":\"Advert_Reward\",\"param\":\"Advert\",\"value\":\"Main_AddJewel\"", text);
        // The close is handed to the game's thread a frame or more after the overlay went, and
        // its line reaches us through the game's output: waited for, not read at once.
        Assert.True(w.WaitForLog("HandleAdClosed event received"), w.Log);
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        // The search goes on after the whole match, so matches do not overlap; part must not be
        // empty, or it would not move on.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private static string ReadShared(string path)
    {
        // The game may still have the file open for writing, so the share mode has to allow that.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(fs);
        return r.ReadToEnd();
    }
}
