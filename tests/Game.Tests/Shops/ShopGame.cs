using Mergefront.Engine;
using Mergefront.Tests.Hud;
using Mergefront.Tests.Panels;
using Mergefront.UI;

namespace Mergefront.Tests.Shops;

/// <summary>
/// A headless game on the main screen for the bottom bar's pages: signed in for today (so no
/// start-of-day panel covers them), balances and progress set as a test needs.
/// </summary>
public static class ShopGame
{
    public static PanelGame New(bool videos = false, ulong gold = 0, double jewels = 0, int merged = 1, int level = 1, FakeClock? clock = null, Action<MemoryKeyValueStore>? seed = null)
    {
        var store = SaveBuilder.SignedInToday(clock?.Now ?? Mergefront.Tests.Hud.HudFixture.Start).Gold(gold).Jewels(jewels).MaxMergeLevel(merged).Store;
        seed?.Invoke(store);
        return new PanelGame(videos: videos, level: level, store: store, clock: clock);
    }

    /// <summary>Every storage cell holds a turret (the start-up pair is long placed).</summary>
    public static void FullBoard(MemoryKeyValueStore store)
    {
        SaveBuilder.On(store).Returning().Turrets(5, 15, _ => 1);
    }

    public static string Text(Text? t) => t is not null && t.gameObject.activeInHierarchy ? t.text : "";

    public static bool On(GameObject? o) => o is not null && o.activeInHierarchy;

    /// <summary>The path of a button inside a page's row, for tapping.</summary>
    public static string In(Behaviour row, string button) => PathOf(row.transform) + "/Card/" + button;

    private static string PathOf(Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
}
