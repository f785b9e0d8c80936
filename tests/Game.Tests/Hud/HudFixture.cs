using Mergefront.Engine;
using Mergefront.Services;
using Mergefront.UI;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

/// <summary>A panel of a later feature, standing in its slot and writing down how it was used.</summary>
public sealed class ProbePanel : UIParent, ITypedPanel
{
    public readonly List<string> calls = new();
    public readonly List<int> inits = new();
    public Action? onClose;

    public override void OpenPanel() { calls.Add("open"); base.OpenPanel(); }
    public override void ClosePanel() { calls.Add("close"); base.ClosePanel(); }
    public void Init(int type) { inits.Add(type); calls.Add("init " + type); }
    public void Init(int type, string num, int ishave, int gainType, bool isConfirm) => calls.Add($"gain {type} {num}");

    /// <summary>Closes like the panel's own close button would.</summary>
    public void CloseByButton()
    {
        UIManager.CloseUI(gameObject);
        onClose?.Invoke();
    }
}

/// <summary>Builds headless games for the HUD tests: memory store, fake clock, fixed seed.</summary>
public static class HudFixture
{
    public static readonly DateTime Start = TestGame.StartDate;

    /// <summary>
    /// A headless game. The simulated ad network fills no video unless <paramref name="videos"/>
    /// is set, so what the HUD offers does not depend on load timing.
    /// </summary>
    public static GameHost NewHost(MemoryKeyValueStore? store = null, FakeClock? clock = null, int seed = 7, ScriptedInput? input = null, bool videos = false, IPlatform? platform = null)
    {
        var b = HudGame(store, clock, seed, videos, platform);
        if (input is not null) b.Input(input);
        return b.Build().Host;
    }

    /// <summary>The HUD tests' game: a ready-made save unless one is given, videos only when asked for.</summary>
    public static TestGameBuilder HudGame(MemoryKeyValueStore? store = null, FakeClock? clock = null, int seed = 7, bool videos = false, IPlatform? platform = null)
    {
        var b = TestGame.New().Seed(seed).Videos(videos).Platform(platform);
        if (store is not null) b.Save(store);
        if (clock is not null) b.Clock(clock);
        return b;
    }

    /// <summary>Runs until a rewarded video is ready to show.</summary>
    public static void RunUntilVideoReady(GameHost host)
    {
        if (!host.RunUntil(() => GameAdvert.instance.IsLookAD(), 10f))
            throw new InvalidOperationException("no video became ready");
    }

    /// <summary>Puts a probe panel into slot <paramref name="id"/> (hidden, under the other panels).</summary>
    public static ProbePanel Probe(int id)
    {
        var m = UIManager.Instance!;
        var rt = new RectTransform();
        var go = new GameObject("Probe" + id, rt);
        rt.SetParent(m.panelRoot, false);
        var p = go.AddComponent<ProbePanel>();
        go.SetActive(false);
        m.Register(id, go);
        return p;
    }

    /// <summary>Runs frames until the main screen is up (the start-up wait for the services).</summary>
    public static void RunToMain(GameHost host) => TestGame.RunToMain(host);

    public static bool Shown(GameObject? o) => o is not null && o.activeInHierarchy;

    public static string LabelOf(GameObject? o) => o?.GetComponent<Text>()?.text ?? o?.GetComponentInChildren<Text>(true)?.text ?? "";
}
