using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine;
using Xunit;
using Mergefront.UI;
using static Mergefront.Tests.GameWindow;

namespace Mergefront.Tests.Wheel;

/// <summary>Offline earnings in the real window: away with the window hidden while the clock moves on.</summary>
[Collection(WindowLanes.Third)]
public class OfflineWindowTests
{
    [WindowFact(screenshots: true)]
    public void Hiding_the_window_for_two_hours_of_clock_shows_the_offline_panel_and_its_gold_is_paid()
    {
        ulong rate;
        using (var h = Mergefront.Tests.Hud.HudFixture.NewHost())
        {
            Mergefront.Tests.Hud.HudFixture.RunToMain(h);
            rate = UI_Config.GetOfflineGold();
        }
        var save = Path.Combine(Path.GetTempPath(), "mergefront-offline-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(save);
        var clockFile = Path.Combine(save, "clock.txt");
        File.WriteAllText(clockFile, "0");
        try
        {
            using (var store = new SqliteKeyValueStore(Path.Combine(save, SqliteKeyValueStore.FileName)))
            {
                // A returning player who was last here just now: no offline panel at the start.
                SaveBuilder.On(store).FirstLoginDone();
                SaveBuilder.SignedInToday(DateTime.Now, store).Stamp("OffLine", DateTime.Now).Commit();
            }
            using var w = new GameWindow(540, 960, "--data-dir", save, "--clock-file", clockFile);
            w.WaitForDump(d => StateOf(d, "isMain") == 1 && StateOf(d, "curUIID") == 0, 30);
            Thread.Sleep(1500);   // the start-of-day chain is over

            w.X("xdotool", "windowunmap", "--sync", w.WindowId);
            Assert.True(SpinWait.SpinUntil(() => w.Log.Contains("window: in the background"), 10000), w.Log);
            // The line comes just before the game stamps the moment it left; the clock moves after that.
            Thread.Sleep(500);
            File.WriteAllText(clockFile, "7200");
            w.X("xdotool", "windowmap", "--sync", w.WindowId);
            w.X("xdotool", "windowfocus", "--sync", w.WindowId);

            w.WaitForDump(d => StateOf(d, "curUIID") == 11 && Element(d, "Btn_DoubleDraw") is not null, 15);
            // Buttons are clicked where they stand once the window has zoomed in.
            Thread.Sleep(600);
            var root = w.WaitForDump(d => Element(d, "Btn_Draw") is not null).RootElement;
            string shot = w.Screenshot("offline");
            Assert.True(ColourCount(shot) > 200);
            w.ClickElement(root, "Btn_Draw");
            w.WaitForDump(d => Element(d, "Btn_Confirm") is not null, 10);
            Thread.Sleep(300);
            root = w.WaitForDump(d => Element(d, "Btn_Confirm") is not null).RootElement;
            w.ClickElement(root, "Btn_Confirm");
            // Two hours at the offline rate, a few seconds either way for the real clock's own run.
            var paid = w.WaitForDump(d => StateOf(d, "gold") > 0, 10).RootElement;
            Assert.InRange(StateOf(paid, "gold"), 7190.0 * rate, 7230.0 * rate);
        }
        finally
        {
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }
}
