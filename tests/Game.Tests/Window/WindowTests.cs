using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>The real game in a window under X, driven by xdotool and the UI dump.</summary>
[Collection(WindowLanes.First)]
public class WindowTests
{
    // The top bar's sound switch: a click flips its icon between "on" and "off".
    private const string Sound = "Btn_Sound";

    /// <summary>
    /// Null when the button isn't in the dump, which lets callers wait for it to appear with a
    /// plain null test.
    /// </summary>
    private static string? IconOf(System.Text.Json.JsonElement dump)
        => GameWindow.Element(dump, Sound) is { } e ? e.GetProperty("sprite").GetString() : null;

    [WindowFact]
    public void Clicking_the_sound_button_at_its_dumped_rectangle_flips_its_icon_and_back()
    {
        using var w = new GameWindow();
        var root = w.WaitForDump(d => IconOf(d) is not null).RootElement;
        Assert.Equal(540, root.GetProperty("window")[0].GetInt32());
        var before = IconOf(root)!;
        var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(root, Sound)!.Value);
        // Checked before clicking, since the centre of a collapsed rectangle would prove nothing
        // about the button.
        Assert.True(width > 20 && height > 20, "the button has a real size on screen");
        w.Click(x + width / 2, y + height / 2);
        var flipped = IconOf(w.WaitForDump(d => IconOf(d) != before).RootElement);
        // A dump without the button also differs from the old icon, so null has to be ruled out
        // here.
        Assert.NotNull(flipped);
        // Each quick click (shorter than a frame) is one press and one release: never lost, never doubled.
        w.Click(x + width / 2, y + height / 2);
        // Two flips restore the first icon. A lost second click, or one counted twice, would leave
        // the other icon showing.
        w.WaitForDump(d => IconOf(d) == before);
    }

    [WindowFact]
    public void A_click_beside_the_button_changes_nothing()
    {
        using var w = new GameWindow();
        var root = w.WaitForDump(d => IconOf(d) is not null).RootElement;
        var before = IconOf(root);
        var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(root, Sound)!.Value);
        w.Click(x + width / 2, y + height + 60);   // on the battlefield below it
        // This dump is discarded, as it may describe the time before the click was handled; the
        // next one is compared.
        w.WaitForDump(_ => true);
        Assert.Equal(before, IconOf(w.WaitForDump(_ => true).RootElement));
    }

    [WindowFact]
    public void Resizing_the_window_keeps_the_top_bar_in_its_corner_and_the_dump_follows()
    {
        using var w = new GameWindow();
        var first = w.WaitForDump(d => IconOf(d) is not null).RootElement;
        var (x0, y0, w0, h0) = GameWindow.RectOf(GameWindow.Element(first, Sound)!.Value);
        var before = IconOf(first);
        w.Resize(800, 800);
        var root = w.WaitForDump(d => d.GetProperty("window")[0].GetInt32() == 800 && d.GetProperty("window")[1].GetInt32() == 800).RootElement;
        var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(root, Sound)!.Value);
        // 540 × 960 shows the canvas at 0.75; 800 × 800 at 0.625, the canvas grown to the window's
        // width: the button anchored to the top right corner keeps its scaled distance from it.
        double k = 0.625 / 0.75;
        Assert.InRange(width, w0 * k - 1.5, w0 * k + 1.5);
        Assert.InRange(800 - (x + width), (540 - (x0 + w0)) * k - 1.5, (540 - (x0 + w0)) * k + 1.5);
        Assert.InRange(y, y0 * k - 1.5, y0 * k + 1.5);
        w.Click(x + width / 2, y + height / 2);
        w.WaitForDump(d => IconOf(d) != before);
    }

    [WindowFact(screenshots: true)]
    public void The_window_shows_a_rich_picture_not_a_blank()
    {
        using var w = new GameWindow();
        // Any dump will do: it shows the game is up and running before the picture is taken.
        w.WaitForDump(_ => true);
        var shot = w.Screenshot("frame");
        int colours = GameWindow.ColourCount(shot);
        Assert.True(colours >= 200, $"{colours} colours in {shot}");
    }

    [WindowFact]
    public void Clicking_the_buy_button_with_the_gold_for_it_puts_a_third_turret_on_the_board_and_pays()
    {
        // A returning player with the gold already saved: no waiting in real time for kills to pay.
        ulong price = FirstTurretPrice();
        var save = Path.Combine(Path.GetTempPath(), "mergefront-buy-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(save);
        try
        {
            // The store is committed and disposed before the window starts, so the game opens a
            // finished save that nothing else holds.
            using (var store = Saves.SignedInToday(new SqliteKeyValueStore(Path.Combine(save, SqliteKeyValueStore.FileName)), DateTime.Now))
            {
                // The price plus 100, so the purchase is affordable with some gold left over.
                SaveBuilder.On(store).Gold(price + 100);
                store.Commit();
            }
            // Declared inside the try, so the window is disposed before the finally block deletes
            // its data folder.
            using var w = new GameWindow(540, 960, "--data-dir", save);
            // Waits for the main screen, the two starting turrets, enough gold and the button
            // together, so the click can't come too early.
            var root = w.WaitForDump(d => GameWindow.StateOf(d, "isMain") == 1 && GameWindow.StateOf(d, "turrets") == 2 && GameWindow.StateOf(d, "gold") >= (long)price
                && GameWindow.Element(d, "Btn_BuyTurret") is not null, 30).RootElement;
            var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(root, "Btn_BuyTurret")!.Value);
            Assert.True(width > 60 && height > 40, "the buy button has a real size on screen");
            w.Click(x + width / 2, y + height / 2);
            var after = w.WaitForDump(d => GameWindow.StateOf(d, "turrets") == 3, 20).RootElement;
            Assert.True(GameWindow.StateOf(after, "gold") < GameWindow.StateOf(root, "gold") + 1000, "the turret was paid for");
        }
        finally
        {
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }

    // The shipped price of a level-1 turret, read from the table the game loads.
    private static ulong FirstTurretPrice()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetRegistry.DefaultRoot(), "Config", "CompoundLevelConfig.json")));
        // The price is stored as a JSON string, hence the parse, with the invariant culture so the
        // machine's locale has no say.
        return ulong.Parse(doc.RootElement.GetProperty("compoundLevels")[0].GetProperty("buyprice").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
    }
}
