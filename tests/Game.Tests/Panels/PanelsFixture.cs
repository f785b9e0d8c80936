using Mergefront.Engine;
using Mergefront.Tests.Hud;
using Mergefront.Services;
using Mergefront.UI;
using Mergefront.Platform;

namespace Mergefront.Tests.Panels;

/// <summary>
/// A headless game on the main screen with a scripted pointer: memory store, fake clock,
/// fixed seed, every analytics event kept. Videos only when asked for.
/// </summary>
public sealed class PanelGame : IDisposable
{
    public readonly TestGame game;
    public readonly GameHost host;
    public readonly UiDriver ui;
    public readonly MemoryKeyValueStore store;
    public readonly HeadlessPlatform platform = new();

    public PanelGame(bool videos = false, int level = 1, bool toMain = true, MemoryKeyValueStore? store = null, FakeClock? clock = null)
    {
        game = HudFixture.HudGame(store, clock, videos: videos, platform: platform).Level(level).Build();
        host = game.Host;
        ui = game.Ui;
        this.store = game.Store;
        if (toMain) game.RunToMain();
    }

    public ScriptedInput Input => ui.input;

    public static T Panel<T>(int id) where T : UIParent
        => UIManager.GetPanel<T>(id) ?? throw new InvalidOperationException("panel " + id + " is not built");

    public static bool Shown(int id) => UIManager.IsShown(id);

    public static int CurUIID => UIManager.Instance!.curUIID;

    /// <summary>Opens panel <paramref name="id"/> from nowhere, as the game's callers do.</summary>
    public static T Open<T>(int id) where T : UIParent
    {
        var obj = UIManager.OpenUI(id, UIManager.UI_None) ?? throw new InvalidOperationException("panel " + id + " did not open");
        return obj.GetComponent<T>()!;
    }

    public List<Mergefront.Services.AnalyticsEvent> Events(string name) => game.Events(name);

    public void RunUntilVideo() => HudFixture.RunUntilVideoReady(host);

    /// <summary>Plays the video on screen to its end and closes it there; the reward follows 0.2 s later.</summary>
    public void WatchVideo()
    {
        if (!host.RunUntil(() => ui.IsVisible(AdOverlay.DoneButton), 15f))
            throw new InvalidOperationException("the video never reached its end");
        ui.Tap(AdOverlay.DoneButton);
    }

    public void Dispose() => game.Dispose();
}
