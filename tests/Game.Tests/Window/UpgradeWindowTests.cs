using System.Text.Json;
using Mergefront.Engine;
using Xunit;
using Mergefront.Screens;

namespace Mergefront.Tests.Window;

/// <summary>The upgrade page in the real window: opened from the bar, a level bought with jewels.</summary>
[Collection(WindowLanes.Fourth)]
public class UpgradeWindowTests
{
    private const string AttackBuy = "UI_Upgrade/Window/List/Viewport/Content/Item_0/Card/Btn_JewelUpgrade";

    private static JsonElement? ByPath(JsonElement dump, string pathEnd)
    {
        foreach (var e in dump.GetProperty("elements").EnumerateArray())
            if (e.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) return e;
        return null;
    }

    private static double Jewels(JsonElement dump)
        => dump.TryGetProperty("state", out var s) && s.TryGetProperty("jewel", out var j) ? j.GetDouble() : -1;

    private static void ClickCentre(GameWindow w, JsonElement e)
    {
        var (x, y, width, height) = GameWindow.RectOf(e);
        w.Click(x + width / 2, y + height / 2);
    }

    [WindowFact]
    public void The_bar_opens_the_upgrade_page_and_a_level_bought_there_is_paid_and_saved()
    {
        var save = Path.Combine(Path.GetTempPath(), "mergefront-upgrade-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(save);
        try
        {
            // Signed in today already: no sign-in panel over the bar (the window runs on the real clock).
            using (var store = new SqliteKeyValueStore(Path.Combine(save, SqliteKeyValueStore.FileName)))
                SaveBuilder.SignedInToday(DateTime.Now, store).Jewels(50).Commit();
            using (var w = new GameWindow(540, 960, "--data-dir", save))
            {
                w.WaitForDump(d => GameWindow.Element(d, "Btn_Upgrade") is not null && Jewels(d) == 50, 30);
                var main = w.WaitForSettled("Btn_Upgrade");
                ClickCentre(w, GameWindow.Element(main, "Btn_Upgrade")!.Value);
                // The button at its full size and in the same place for a third of a second of
                // frames: the window has zoomed in and the card has slid in.
                (double, double, double, double)? last = null;
                long since = 0;
                var page = w.WaitForDump(d =>
                {
                    if (ByPath(d, AttackBuy) is not { } e || !e.GetProperty("reachable").GetBoolean()) return false;
                    var rect = GameWindow.RectOf(e);
                    long frame = d.GetProperty("frame").GetInt64();
                    if (last != rect) { last = rect; since = frame; }
                    return rect.w > 100 && frame - since >= 10;
                }).RootElement;
                Assert.Null(GameWindow.Element(page, "Btn_BuyTurret"));   // the close button stands in its place
                ClickCentre(w, ByPath(page, AttackBuy)!.Value);
                w.WaitForDump(d => Jewels(d) == 40);
            }
            using var after = new SqliteKeyValueStore(Path.Combine(save, SqliteKeyValueStore.FileName));
            Assert.Equal(2, after.GetInt("TurretAttackLevel", 1));
        }
        finally
        {
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }
}
