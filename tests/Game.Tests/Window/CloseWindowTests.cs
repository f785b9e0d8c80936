using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>
/// The window manager's close request (the title bar's ×, Alt+F4) ends the game the normal
/// way at whatever moment it comes, however the frames are paced: exit code 0, save committed.
/// </summary>
[Collection(WindowLanes.Fourth)]
public class CloseWindowTests
{
    // A few moments per run keep the suite short; MERGEFRONT_CLOSE_TRIALS asks for more by hand.
    private static int Trials => int.TryParse(Environment.GetEnvironmentVariable("MERGEFRONT_CLOSE_TRIALS"), out var n) && n > 0 ? n : 2;

    [WindowTheory]
    [InlineData("light")]
    [InlineData("full")]
    public void A_close_request_at_a_random_moment_saves_and_exits_0(string graphics)
    {
        var random = new System.Random(Environment.TickCount);
        for (int trial = 0; trial < Trials; trial++)
        {
            const ulong gold = 123456;
            var save = Path.Combine(Path.GetTempPath(), "mergefront-close-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(save);
            try
            {
                var db = Path.Combine(save, SqliteKeyValueStore.FileName);
                using (var store = Saves.SignedInToday(new SqliteKeyValueStore(db), DateTime.Now))
                {
                    SaveBuilder.On(store).Gold(gold);
                    store.Commit();
                }
                int delayMs = random.Next(0, 1500);
                using var w = new GameWindow(540, 960, "--data-dir", save, "--graphics", graphics);
                Thread.Sleep(delayMs);
                WindowManagerClose.Send(w.DisplayName, w.WindowId);
                var code = w.WaitForExit(15);
                Assert.True(code is not null, $"{graphics}, close after {delayMs} ms: the window stayed open\n{w.Log}");
                Assert.True(code == 0, $"{graphics}, close after {delayMs} ms: exit code {code}\n{w.Log}");
                Assert.Contains("Mergefront stopped", w.Log);
                using var after = new SqliteKeyValueStore(db);
                Assert.True(ulong.Parse(after.GetString(SaveBuilder.Keys.Gold, "0"), System.Globalization.CultureInfo.InvariantCulture) >= gold,
                    "the gold the player had is still saved");
                // The window's place is kept for the next start.
                Assert.Equal(540, after.GetInt(Mergefront.Data.DesktopSettings.WindowWidthKey));
                Assert.Equal(960, after.GetInt(Mergefront.Data.DesktopSettings.WindowHeightKey));
            }
            finally
            {
                try { Directory.Delete(save, true); } catch (IOException) { }
            }
        }
    }
}
