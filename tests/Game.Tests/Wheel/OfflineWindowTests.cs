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
            // Once the start-of-day chain has had its turn: before it, going away stamps nothing.
            w.WaitForDump(d => StateOf(d, "isMain") == 1 && StateOf(d, "curUIID") == 0 && StateOf(d, "startOfDay") == 0, 30);

            w.X("xdotool", "windowunmap", "--sync", w.WindowId);
            Assert.True(w.WaitForLog("window: in the background"), w.Log);
            // The line comes once the game has stamped the moment it left; the clock moves after that.
            File.WriteAllText(clockFile, "7200");
            // The game reads the clock file again once 0.1 s of real time has passed since it last
            // did: after that, whatever reads the clock sees the move.
            Thread.Sleep(200);
            w.X("xdotool", "windowmap", "--sync", w.WindowId);
            w.X("xdotool", "windowfocus", "--sync", w.WindowId);

            w.WaitForDump(d => StateOf(d, "curUIID") == 11 && Element(d, "Btn_DoubleDraw") is not null, 15);
            // Buttons are clicked where they stand once the window has zoomed in.
            var root = w.WaitForSettled("Btn_Draw");
            string shot = w.Screenshot("offline");
            Assert.True(ColourCount(shot) > 200);
            w.ClickElement(root, "Btn_Draw");
            root = w.WaitForSettled("Btn_Confirm");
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
