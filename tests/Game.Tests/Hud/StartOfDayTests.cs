/*
 * Plays whole runs of the game on a key-value store and a fake clock to see which start-of-day
 * panel comes up. Run pairs a host with a probe in the sign-in slot, while the offline panel is
 * the real one. The order field of UI_Main reads 3 once the chain has ended. A second run knows
 * the first only through the shared store and clock, so the first one quits and is disposed before
 * the next is built.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

/// <summary>The offline panel, then the sign-in panel, once per run of the game.</summary>
public class StartOfDayTests
{
    /// <summary>
    /// Owns its host and disposes it; store and clock belong to the test and can serve a later run.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly GameHost host;
        public readonly ProbePanel signIn;

        public Run(MemoryKeyValueStore store, FakeClock clock)
        {
            host = NewHost(store, clock);
            // The probe needs the UIManager of the new host, and it has to be in its slot before
            // the chain that starts on the main screen looks for it.
            signIn = Probe(UIManager.UI_SignIn);
            // Its close button continues the chain, as the real panel's does.
            signIn.onClose = () => { UserData.AddSignIndex(); UI_Main.instance!.OnEveryDayFirstGame(); };
            RunToMain(host);
        }

        /// <summary>The real offline panel is up.</summary>
        public static bool OfflineShown => UIManager.IsShown(UIManager.UI_OffLine);

        public void Quit() => host.Scene.SendApplicationQuit();
        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void First_run_skips_the_offline_panel_and_opens_sign_in_half_a_second_after_the_main_screen()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(Start);
        using var run = new Run(store, clock);
        // Hidden after 0.4 seconds and shown after 0.6 brackets the half-second delay.
        run.host.RunFor(0.4f);
        Assert.False(Shown(run.signIn.gameObject));
        run.host.RunFor(0.2f);
        Assert.True(Shown(run.signIn.gameObject));
        Assert.False(Run.OfflineShown);
        Assert.Equal(1, store.GetInt("FirstLoginGame", 0));
        run.signIn.CloseByButton();
        Assert.Equal(3, UI_Main.instance!.order);
        Assert.False(UI_Main.instance.isStart);
    }

    [Fact]
    public void A_player_who_signed_in_today_sees_no_panel_and_the_chain_ends()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(Start);
        using var run = new Run(store, clock);
        // This falls into the delay before the chain opens anything, so the sign-in is already
        // recorded when the chain checks it.
        UserData.AddSignIndex();
        run.host.RunFor(1f);
        Assert.Empty(run.signIn.calls);
        Assert.Equal(3, UI_Main.instance!.order);
    }

    /// <summary>
    /// Thirty seconds still count as a short absence; 31 is the first tested value that opens the
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void Second_run_opens_the_offline_panel_only_after_more_than_thirty_seconds_away(int away, bool expectOffline)
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(Start);
        using (var first = new Run(store, clock))
        {
            // One second outlasts the opening delay, so the sign-in panel is up and closing it
            // records the sign-in for this day.
            first.host.RunFor(1f);
            first.signIn.CloseByButton();
            clock.AdvanceSeconds(1);
            first.Quit();
        }
        // Taken before the second run starts, because that run may renew the stamp.
        string stampAtQuit = store.GetString("time_OffLine", "");
        clock.AdvanceSeconds(away);
        using var second = new Run(store, clock);
        second.host.RunFor(0.6f);
        Assert.Equal(expectOffline, Run.OfflineShown);
        if (expectOffline)
        {
            // Signed in on the first run, the same day: closing the offline panel ends the chain.
            UI_OffLine.instance!.OnClick_Return_Btn();
            Assert.Equal(3, UI_Main.instance!.order);
        }
        else
        {
            // A short absence only renews the stamp.
            Assert.NotEqual(stampAtQuit, store.GetString("time_OffLine", ""));
            Assert.Equal(3, UI_Main.instance!.order);
        }
        Assert.Empty(second.signIn.calls);
    }

    [Fact]
    public void Resume_after_an_ad_opens_no_offline_panel_but_a_plain_resume_does()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(Start);
        using var run = new Run(store, clock);
        run.host.RunFor(1f);
        run.signIn.CloseByButton();

        run.host.Scene.SendApplicationPause(true);
        clock.AdvanceSeconds(120);
        // The flag has to be set before the resume below, which is where it takes effect. The same
        // 120 seconds away open the offline panel once it is false.
        Game.instance!.isLookingAD = true;
        run.host.Scene.SendApplicationPause(false);
        Assert.False(Run.OfflineShown);

        run.host.Scene.SendApplicationPause(true);
        clock.AdvanceSeconds(120);
        Game.instance.isLookingAD = false;
        run.host.Scene.SendApplicationPause(false);
        Assert.True(Run.OfflineShown);
    }
}
