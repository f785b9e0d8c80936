/*
 * Plays the lucky wheel as a player would: a test builds a PanelGame, prepares the save or the
 * config, opens the panel with OpenWheel, taps a spin button and then moves time on through the
 * host. What comes out is read from the panel's labels, the saved values and the award panel that
 * pays the prize. Weights rigs the draw so that a test knows which slot wins. TunetableSpin.Plan
 * is first checked by itself, without a game, and then supplies the length a real spin must have.
 * The save has to be prepared before OpenWheel, because the panel works out its stock and
 * countdown as it opens.
 */
using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Wheel;

/// <summary>The lucky wheel, played from the main screen's wheel button.</summary>
public class WheelTests
{
    /// <summary>
    /// Needs the main screen in front, as it taps the button there. A panel that did not open
    /// throws here, so the failure is not mistaken for a wrong label or prize later on.
    /// </summary>
    private static UI_Tunetable OpenWheel(PanelGame g)
    {
        g.ui.Tap("Btn_Tunetable");
        g.host.RunFor(0.5f);   // the window zooms in
        return UIManager.Get<UI_Tunetable>() ?? throw new InvalidOperationException("no wheel");
    }

    /// <summary>
    /// Takes one weight per slot, six in all; a shorter list throws. The config rows are changed in
    /// place, so a wheel that is already open draws by the new odds.
    /// </summary>
    private static void Weights(params int[] odds)
    {
        for (int id = 0; id < 6; id++) UI_Config.GetTunetableData(id)!.odds = odds[id];
    }

    private static float Angle(UI_Tunetable w) => TunetableSpin.Reported(w.m_Award_List_Obj!.transform.localEulerAngles.Z);

    /// <summary>
    /// With 400 draws at even chances the expected count is 200 and the standard deviation 10, so
    /// the range of 150 to 250 leaves five deviations on either side and chance alone hardly ever
    /// fails it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 5, 0, 5 }, 3, 5)]
    [InlineData(new[] { 1, 0, 0, 0, 0, 1 }, 0, 5)]   // the last slot's one unit is the total's last
    public void Two_equal_weights_let_only_their_two_slots_win_about_half_each(int[] odds, int first, int second)
    {
        using var g = new PanelGame();
        var wheel = OpenWheel(g);
        Weights(odds);
        // The map holds running totals of the weights 0, 0, 0, 5, 0, 5. A roll wins the first slot
        // whose total is greater than it: 4 is below slot 3's 5, while 5 passes slots 3 and 4 and
        // lands on slot 5. A roll of 10 is past the last total and gives -1. Since an equal total
        // does not win, a slot of weight zero cannot be drawn.
        var map = new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0, [3] = 5, [4] = 5, [5] = 10 };
        Assert.Equal(3, wheel.GetEquipDicKey(4, map));
        Assert.Equal(5, wheel.GetEquipDicKey(5, map));
        Assert.Equal(-1, wheel.GetEquipDicKey(10, map));
        var wins = new int[6];
        for (int i = 0; i < 400; i++) wins[wheel.Draw()]++;
        Assert.Equal(400, wins[first] + wins[second]);
        Assert.InRange(wins[first], 150, 250);
    }

    /// <summary>
    /// The number of braking steps varies with the slot because the whole count has to end on the
    /// right sixth of a turn. Slot 4 takes 45 fast and 5 slow steps; slot 3 takes 44 and needs only
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0.02f })]
    [InlineData(4, new[] { 0.12f, 0.145f, 0.17f, 0.195f, 0.22f })]
    [InlineData(1, new[] { 0.045f, 0.07f, 0.095f, 0.12f, 0.145f })]
    [InlineData(2, new[] { 0.07f, 0.095f, 0.12f })]
    [InlineData(3, new[] { 0.095f })]
    [InlineData(5, new[] { 0.145f, 0.17f, 0.195f })]
    public void A_spin_takes_slot_plus_41_fast_steps_then_brakes_until_the_slot_is_under_the_pointer(int slot, float[] slow)
    {
        var steps = new List<TunetableSpin.Step>();
        TunetableSpin.Plan(slot, steps);
        var fast = steps.FindAll(s => !s.slow);
        // For slot 4, indexes 0 to 4 last 0.22 s. Index 5 drops straight to 0.12 s, as the cut is
        // counted from the start of the spin and not from the slot, and from index 10 on the floor
        // of 0.02 s holds.
        Assert.Equal(slot + 41, fast.Count);
        // Every step up to the drawn slot's takes 0.22 s; then they quicken by 0.02 s down to 0.02 s.
        for (int i = 0; i < fast.Count; i++)
            Assert.Equal(i <= slot ? 0.22f : Math.Max(0.02f, 0.22f - 0.02f * i), fast[i].duration, 4);
        Assert.Equal(slow, steps.FindAll(s => s.slow).ConvertAll(s => s.duration).ToArray(), new ToleranceComparer(1e-4f));
        // One slot clockwise per step, and the last one stands the drawn slot under the pointer.
        for (int i = 0; i < steps.Count; i++)
            Assert.Equal(TunetableSpin.Reported(-60f * (i + 1)), TunetableSpin.Reported(steps[i].angle), 3);
        // Slot 4's 50 steps turn 3000 degrees clockwise, which is eight full turns and 120
        // degrees; that is the same position as 240, or 4 times 60.
        Assert.Equal(60f * slot, TunetableSpin.Reported(steps[^1].angle), 3);
        // The wheel plans every spin into the same list: the next spin's plan is its own alone.
        int count = steps.Count;
        TunetableSpin.Plan(slot, steps);
        Assert.Equal(count, steps.Count);
    }

    /// <summary>
    /// Values within the tolerance count as equal, so they must share a hash code too; a constant
    /// is the simple way to keep that rule.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void The_daily_free_spin_turns_the_wheel_onto_the_drawn_slot_under_a_cover_then_the_award_panel_pays_it()
    {
        using var g = new PanelGame(level: 25);
        var wheel = OpenWheel(g);
        Assert.True(g.ui.IsVisible("Btn_FreeLotto_2"));
        Assert.False(g.ui.IsVisible("Btn_FreeLotto_1"));
        Assert.False(Shown(wheel.m_AwardNum_Text_Obj));
        Assert.False(Shown(wheel.m_AwardInfo_Text_Obj));
        Weights(0, 0, 0, 0, 1, 0);   // slot 4: gold that grows with the level

        g.ui.Tap("Btn_FreeLotto_2");
        // The free spin is marked as used when the wheel starts, not when the prize is paid, so
        // leaving in mid-spin does not bring it back.
        Assert.Equal(1, g.store.GetInt("isLotto", 0));
        Assert.True(wheel.IsSpinning);
        // The cover takes every tap: no second spin, no close, and Esc waits too.
        Assert.False(g.ui.Find("Btn_JewelLotto").reachable);
        Assert.False(g.ui.Find("Btn_Close").reachable);
        // True means the panel has dealt with Esc itself; the next check shows that it did so
        // without closing.
        Assert.True(wheel.OnBack());
        Assert.True(PanelGame.Shown(UIManager.UI_Tunetable));

        var steps = new List<TunetableSpin.Step>();
        TunetableSpin.Plan(4, steps);
        float turn = 0f;
        // Slot 4's fast steps add up to 2.20 s and its slow ones to 0.85 s, so the turn lasts
        // about 3.05 s.
        foreach (var s in steps) turn += s.duration;
        // The turn, then a second's pause with the slot under the pointer, then the award panel.
        float spun = 0f;
        // Counts each host step as a sixtieth of a second. The limit of 10 s ends the loop if the
        // wheel never stops, and the range check below then fails.
        while (wheel.IsSpinning && spun < 10f) { g.host.Step(); spun += 1f / 60f; }
        Assert.InRange(spun, turn + TunetableSpin.Pause, turn + TunetableSpin.Pause + 1.5f);
        Assert.True(Math.Abs(240f - Angle(wheel)) < 0.5f, "angle " + Angle(wheel));
        Assert.True(PanelGame.Shown(UIManager.UI_Gain));

        g.host.RunFor(0.3f);
        g.ui.Tap("Btn_Confirm");
        g.host.RunFor(1.2f);
        Assert.Equal(30_000UL, UserData.GetGold());   // the slot's 10000 gold, three times over at level 25
        // Back on the wheel, the free spin is used: the video and jewel spins show with the stock.
        Assert.True(g.ui.IsVisible("Btn_FreeLotto_1"));
        // The daily spin takes nothing from the stock of video spins, so it is still full.
        Assert.Equal("3/3", LabelOf(wheel.m_AwardNum_Text_Obj));
        // Paid once: opening the wheel again hands nothing over.
        g.ui.Tap("UI_Tunetable/Window/Btn_Close");
        OpenWheel(g);
        Assert.False(PanelGame.Shown(UIManager.UI_Gain));
        Assert.Equal(30_000UL, UserData.GetGold());
    }

    [Fact]
    public void A_game_that_ends_mid_spin_hands_the_drawn_prize_over_when_the_wheel_opens_next_time()
    {
        // Both games use this one store, so the second starts from whatever the first had saved
        // when it quit.
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Start);
        using (var first = new PanelGame(store: store))
        {
            var wheel = OpenWheel(first);
            Weights(0, 1, 0, 0, 0, 0);   // 15 jewels
            first.ui.Tap("Btn_FreeLotto_2");
            // Slot 1's turn lasts about 2.4 s, so after one second the prize is drawn but not yet
            // paid.
            first.host.RunFor(1f);
            Assert.True(wheel.IsSpinning);
            first.host.Scene.SendApplicationQuit();
        }
        using var second = new PanelGame(store: store);
        second.host.RunFor(2.1f);
        // The free spin was taken in the first game, yet the dot is lit while that prize waits to
        // be handed over.
        Assert.True(UI_Main.instance!.m_Tunetable_Btn_Obj!.transform.GetChild(1).gameObject.activeSelf);
        OpenWheel(second);
        Assert.True(PanelGame.Shown(UIManager.UI_Gain));
        Assert.True(second.host.RunUntil(() => second.ui.IsVisible("Btn_Confirm"), 3f));
        second.ui.Tap("Btn_Confirm");
        second.host.RunFor(1f);
        Assert.Equal(15, UserData.GetJewelValue(), 3);
        // Handed over once: the next opening shows the wheel alone.
        second.ui.Tap("UI_Tunetable/Window/Btn_Close");
        OpenWheel(second);
        Assert.False(PanelGame.Shown(UIManager.UI_Gain));
    }

    [Fact]
    public void A_kind_2_slot_pays_its_seconds_of_offline_gold_as_gold()
    {
        using var g = new PanelGame();
        var wheel = OpenWheel(g);
        var slot = UI_Config.GetTunetableData(0)!;
        slot.itemType = 2;
        slot.num = "3600";
        Weights(1, 0, 0, 0, 0, 0);
        // For kind 2 the slot's number is a count of seconds. Prize multiplies it by the offline
        // gold and returns kind 0, so the award panel pays it like any other gold.
        Assert.Equal((0, (3600UL * UI_Config.GetOfflineGold()).ToString(CultureInfo.InvariantCulture)), UI_Tunetable.Prize(slot));
        g.ui.Tap("Btn_FreeLotto_2");
        g.host.RunUntil(() => PanelGame.Shown(UIManager.UI_Gain) && g.ui.IsVisible("Btn_Confirm"), 10f);
        g.ui.Tap("Btn_Confirm");
        g.host.RunFor(1.2f);
        Assert.Equal(3600UL * UI_Config.GetOfflineGold(), UserData.GetGold());
    }

    [Fact]
    public void With_one_hour_two_minutes_and_five_and_a_half_seconds_left_the_countdown_reads_01_02_05()
    {
        using var g = new PanelGame();
        SaveBuilder.On(g.store).WheelOpenedToday(spins: 2);
        int dial = UI_Config.tunetableConfig.dialTime;
        // 3726 whole seconds left when the panel opens, half a second of play later 3725.5.
        SaveBuilder.On(g.store).Stamp(SaveBuilder.Keys.Wheel, StampIn(-(dial - 3726)));
        var wheel = OpenWheel(g);
        Assert.Equal("2/3", LabelOf(wheel.m_AwardNum_Text_Obj));
        // The 3725.5 s left are cut to 3725, which is 3600 + 2 * 60 + 5; rounding up would read
        // 01:02:06.
        Assert.Equal("01:02:05  " + UI_Config.GetTxt("txt_tunetable_info_1"), LabelOf(wheel.m_AwardInfo_Text_Obj));
    }

    [Fact]
    public void A_cool_down_that_began_longer_ago_than_the_dial_time_refills_the_stock_as_the_panel_opens()
    {
        using var g = new PanelGame();
        // The cool-down ended one second ago with nothing in stock. Opening the panel must refill
        // all three spins at once, in the save as well as on the label, and replace the countdown
        // with the general line.
        SaveBuilder.On(g.store).WheelOpenedToday(spins: 0).Stamp(SaveBuilder.Keys.Wheel, StampIn(-UI_Config.tunetableConfig.dialTime - 1));
        var wheel = OpenWheel(g);
        Assert.Equal(3, UserData.GetTunetableNum());
        Assert.Equal("3/3", LabelOf(wheel.m_AwardNum_Text_Obj));
        Assert.Equal("3 video spins every 3 hours", LabelOf(wheel.m_AwardInfo_Text_Obj));
    }

    [Fact]
    public void A_video_spin_takes_one_from_the_stock_and_starts_the_cool_down_when_the_stock_was_full()
    {
        using var g = new PanelGame(videos: true);
        SaveBuilder.On(g.store).WheelOpenedToday();
        g.RunUntilVideo();
        var wheel = OpenWheel(g);
        g.ui.Tap("Btn_FreeLotto_1");
        g.WatchVideo();
        g.host.RunFor(0.4f);
        Assert.True(wheel.IsSpinning);
        Assert.Equal(2, UserData.GetTunetableNum());
        // The expected stamp is taken after the run, a little later than the one the spin wrote,
        // so only the first 13 characters are compared.
        Assert.Equal(StampIn(0).Substring(0, 13), g.store.GetString("time_tunetable", "").Substring(0, 13));
        Assert.Contains(g.Events("TunetableLotto"), e => e.parameter == "freeLotto");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(30, true)]
    public void The_jewel_spin_shows_only_with_a_price_above_zero_and_only_after_the_free_spin_is_used(int price, bool shown)
    {
        using var g = new PanelGame();
        SaveBuilder.On(g.store).WheelOpenedToday();
        // Set before the panel opens, since the buttons are checked right after that.
        UI_Config.tunetableConfig.jewelLottoPrice = price;
        var wheel = OpenWheel(g);
        Assert.Equal(shown, g.ui.IsVisible("Btn_JewelLotto"));
        if (shown) Assert.Equal("30", LabelOf(wheel.m_JewelLotto_Btn_Obj!.transform.GetChild(0).gameObject));
        Assert.True(g.ui.IsVisible("Btn_FreeLotto_1"));
        // With the video spins, the stock and its refill line.
        Assert.True(Shown(wheel.m_AwardNum_Text_Obj));
        Assert.True(Shown(wheel.m_AwardInfo_Text_Obj));
    }

    [Fact]
    public void A_jewel_spin_spends_the_price_and_without_the_jewels_spins_nothing()
    {
        using var g = new PanelGame();
        SaveBuilder.On(g.store).WheelOpenedToday();
        var wheel = OpenWheel(g);
        // There are no jewels yet, so this tap must be refused. After 45 are added, the same tap
        // spends 30 and leaves 15.
        g.ui.Tap("Btn_JewelLotto");
        Assert.False(wheel.IsSpinning);
        UserData.AddJewel(45);
        g.ui.Tap("Btn_JewelLotto");
        Assert.True(wheel.IsSpinning);
        Assert.Equal(15, UserData.GetJewelValue(), 3);
        Assert.Contains(g.Events("UseJewel"), e => e.value.ToString() == "TunetableLotto_30");
    }

    [Fact]
    public void The_main_screen_dot_is_lit_while_the_free_spin_waits_and_goes_out_once_it_is_used()
    {
        using var g = new PanelGame();
        var dot = UI_Main.instance!.m_Tunetable_Btn_Obj!.transform.GetChild(1).gameObject;
        g.host.RunFor(2.1f);
        Assert.True(dot.activeSelf);
        var wheel = OpenWheel(g);
        g.ui.Tap("Btn_FreeLotto_2");
        // Even the shortest spin, slot 0's turn of 1.94 s and the pause after it, outlasts this
        // run. The dot therefore goes out because the spin was taken, not because it was paid.
        g.host.RunFor(2.1f);
        Assert.False(dot.activeSelf);
        Assert.NotNull(wheel);
    }

    [Fact]
    public void The_odds_list_names_the_six_prizes_with_chances_that_add_up_to_a_hundred()
    {
        using var g = new PanelGame();
        var wheel = OpenWheel(g);
        g.ui.Tap("Btn_Odds");
        var list = wheel.transform.Find("Window")!.Find("Odds")!.Find("List")!;
        Assert.Equal(6, list.childCount);
        // These weights add up to 100, so each one is also its slot's chance in per cent.
        var shipped = new[] { 15, 25, 15, 15, 25, 5 };
        for (int i = 0; i < 6; i++)
        {
            var row = list.GetChild(i);
            Assert.Equal(shipped[i].ToString(CultureInfo.InvariantCulture) + ".0%", row.Find("Chance")!.gameObject.GetComponent<Text>()!.text);
            Assert.StartsWith(UI_Config.GetTxt("txt_award_name_" + UI_Config.GetTunetableData(i)!.itemType), row.Find("Prize")!.gameObject.GetComponent<Text>()!.text);
        }
        // With the odds list open, going back is handled inside the panel and leaves the wheel on
        // screen.
        Assert.True(wheel.OnBack());
        Assert.True(PanelGame.Shown(UIManager.UI_Tunetable));
    }

    /// <summary>The stamp of the fake clock's now moved by <paramref name="seconds"/>.</summary>
    internal static string StampIn(double seconds) => Scene.Current.clock.Now.AddSeconds(seconds).ToString(UserData.StampFormat, CultureInfo.InvariantCulture);
}
