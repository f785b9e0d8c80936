/*
 * Covers the two full-screen states around play: the loading screen that leads into the main
 * screen and the first level, and the screen shown without a connection. The tests set the
 * reachability on the fake platform and advance game time by hand, so the durations they check are
 * those of the game clock. The connection tests open the network screen themselves and then watch
 * how it keeps its place, turns its spinner and closes.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Panels.PanelGame;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Panels;

/// <summary>The loading screen into the main screen, and the no-connection screen.</summary>
public class ScreenTests
{
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.NotReachable)]
    public void The_loading_bar_fills_in_two_seconds_under_a_tip_then_the_main_screen_and_the_first_level_start(NetworkReachability net)
    {
        // Without toMain: false the game would already be past the loading screen.
        using var g = new PanelGame(toMain: false);
        // With the network check off, being offline changes nothing.
        g.platform.InternetReachability = net;
        Assert.True(g.host.RunUntil(() => Shown(UIManager.UI_Loading), 1f));
        var loading = Panel<UI_Loading>(UIManager.UI_Loading);
        // Timing starts on the frame the screen is first seen, so the two-second check below
        // allows a small margin.
        float opened = g.host.Time;
        Assert.InRange(loading.tip, 0, loading.infoSum - 1);
        Assert.Equal(UI_Config.GetTxt("txt_loading_info_" + loading.tip), loading.m_LoadingInfo_Text!.text);
        Assert.Equal(UIManager.UI_Loading, CurUIID);

        g.host.RunFor(1f);
        // About 5 units after one second; the 0.5 on either side equals 0.1 s at that rate.
        Assert.InRange(loading.m_Loading_Slider!.value, 4.5f, 5.5f);
        Assert.False(Shown(UIManager.UI_Main));
        Assert.False(Game.instance!.isMain);

        Assert.True(g.host.RunUntil(() => Shown(UIManager.UI_Main), 2f));
        Assert.InRange(g.host.Time - opened, 1.95f, 2.15f);
        Assert.False(Shown(UIManager.UI_Loading));
        Assert.Equal(UIManager.UI_Main, CurUIID);
        Assert.True(Game.instance.isMain);
        var banner = UI_Main.instance!.m_LevelPrompt_Obj!;
        Assert.True(g.host.RunUntil(() => banner.activeInHierarchy, 0.5f));
        // The text is a template whose "%" stands for the level number, here 1.
        Assert.Equal(UI_Config.GetTxt("txt_unit_level").Replace("%", "1"), Hud.HudFixture.LabelOf(banner.transform.GetChild(0).gameObject));
        Assert.True(g.host.RunUntil(() => Game.instance.isPlay, 2f));
    }

    [Fact]
    public void Tips_vary_with_the_seed_and_every_tip_has_a_text()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            // Each host is disposed at the end of its round, before the next seed starts.
            using var host = Hud.HudFixture.NewHost(seed: seed);
            Assert.True(host.RunUntil(() => Shown(UIManager.UI_Loading), 1f));
            var loading = Panel<UI_Loading>(UIManager.UI_Loading);
            seen.Add(loading.tip);
            Assert.False(string.IsNullOrWhiteSpace(loading.m_LoadingInfo_Text!.text));
        }
        // Six seeds need only give two different tips, since repeats are to be expected from a
        // random choice.
        Assert.True(seen.Count >= 2, "the tip is not random");
        // Fails if GetTxt hands back the key itself. The ten is written out and not read from
        // infoSum, so a longer tip list needs this bound raised too.
        for (int i = 0; i < 10; i++) Assert.NotEqual("txt_loading_info_" + i, UI_Config.GetTxt("txt_loading_info_" + i));
    }

    [Fact]
    public void The_network_screen_stays_on_top_of_panels_opened_after_it_and_goes_when_the_device_is_online()
    {
        using var g = new PanelGame();
        g.platform.InternetReachability = NetworkReachability.NotReachable;
        var net = Open<UI_NetWork>(UIManager.UI_Network);
        g.host.Step();
        // The award and the prompt are opened after the network screen on purpose, so that they
        // start out above it.
        var gain = Open<UI_Gain>(UIManager.UI_Gain);
        gain.Init(0, "5", 0, 0, true);
        UI_Prompt.Show(1);
        var root = UIManager.Instance!.panelRoot!;
        // The screen returns to the last place, which draws on top, during the frame step and not
        // at the moment another panel opens.
        Assert.NotEqual(root.childCount - 1, net.transform.GetSiblingIndex());
        g.host.Step();
        Assert.Equal(root.childCount - 1, net.transform.GetSiblingIndex());
        // Taps land on the network screen, not the award under it.
        Assert.False(g.ui.IsVisible("UI_Gain/Window/Btn_Confirm") && g.ui.Find("UI_Gain/Window/Btn_Confirm").reachable);

        // The retry button comes after a moment and does nothing while offline.
        Assert.False(g.ui.IsVisible("Btn_Refresh"));
        g.host.RunFor(1.6f);
        g.ui.Tap("Btn_Refresh");
        Assert.True(Shown(UIManager.UI_Network));
        // Esc does not get past it either: the award under it stays.
        g.Input.TapKey(KeyCode.Escape);
        g.host.Step();
        g.host.Step();
        Assert.True(Shown(UIManager.UI_Network));
        Assert.True(Shown(UIManager.UI_Gain));

        g.platform.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // One frame online is enough; the screen closes by itself without a tap on the button.
        g.host.Step();
        Assert.False(Shown(UIManager.UI_Network));
    }

    [Fact]
    public void The_spinner_turns_clockwise_by_45_degrees_every_half_second()
    {
        using var g = new PanelGame();
        g.platform.InternetReachability = NetworkReachability.NotReachable;
        var net = Open<UI_NetWork>(UIManager.UI_Network);
        var spinner = net.m_LoadingImg_Obj!.transform;
        // Brings the angle into 0 to 360 whichever sign the engine reports: -45 becomes 315, and
        // 360 becomes 0.
        float Angle() => ((spinner.localEulerAngles.Z % 360f) + 360f) % 360f;
        float start = Angle();
        // The spinner jumps and does not glide: nothing has moved at 0.45 s, one jump shows at
        // 0.55 s and two at 1.05 s. Clockwise is negative, so -45 reads as start + 315 and -90 as
        // start + 270.
        g.host.RunFor(0.45f);
        Assert.Equal(start, Angle(), 2);
        g.host.RunFor(0.1f);
        Assert.Equal((start + 315f) % 360f, Angle(), 1);
        g.host.RunFor(0.5f);
        Assert.Equal((start + 270f) % 360f, Angle(), 1);
    }

    [Fact]
    public void The_refresh_button_closes_the_network_screen_once_online()
    {
        using var g = new PanelGame();
        g.platform.InternetReachability = NetworkReachability.NotReachable;
        var net = Open<UI_NetWork>(UIManager.UI_Network);
        g.host.RunFor(1.6f);
        g.platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // No frame is run after the device comes online, because the screen would then close by
        // itself and the handler would prove nothing.
        net.OnClick_Refresh_Btn();
        Assert.False(Shown(UIManager.UI_Network));
        Assert.Equal(UIManager.UI_Main, CurUIID);
    }
}
