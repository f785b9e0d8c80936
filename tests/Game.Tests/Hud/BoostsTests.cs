/*
 * Tests the three timed boosts on a live board: automatic merging, doubled game speed and extra
 * gold from kills. A test waits until the board is set up, often clears the storage cells and
 * places turrets in a chosen order, then grants boost time through UserData and advances the host
 * until the effect shows. The placing order matters, since a merge keeps the cell that was
 * occupied first. Timings are checked with ranges or by running until a condition holds, because
 * the effects happen on the game's own steps.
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

/// <summary>Automatic merge, speed-up and double gold as the player sees them on the main screen.</summary>
public class BoostsTests
{
    private static GameHost Ready()
    {
        var host = NewHost();
        RunToMain(host);
        host.RunFor(1.2f); // board set up, first level under way
        return host;
    }

    private static Compound_Item Cell(int id) => Game.instance!.GetCell(id)!;

    /// <summary>Places turrets on empty storage cells in the given order (the order they become occupied).</summary>
    private static void Place(params (int cell, int level)[] turrets)
    {
        // The cells are filled one at a time in argument order, which is the order the merge later
        // goes by; sorting them would change the outcome of the tests.
        foreach (var (cell, level) in turrets) Cell(cell).IsCreateTurret(level);
    }

    private static void ClearStorage()
    {
        var g = Game.instance!;
        // Ids 0 to 4 are the attack row and are left alone; storage starts at 5. Creating level 0
        // empties a cell, so leftovers of the starting board cannot join a merge.
        for (int id = 5; id < g.turretPos_List.Count; id++) Cell(id).IsCreateTurret(0);
    }

    [Fact]
    public void Automatic_merge_builds_the_next_level_in_the_cell_occupied_first()
    {
        using var host = Ready();
        ClearStorage();
        Place((9, 3), (6, 3)); // 9 became occupied before 6
        UserData.SetAutomaticMode(300);
        Assert.True(host.RunUntil(() => Cell(9).level == 4, 3f));
        Assert.Equal(0, Cell(6).level);
        var empty = Game.instance!.m_NoHasTurretItem_List;
        // The emptied cell goes to the end of the list of free cells, so ^1 has to find cell 6.
        Assert.Same(Cell(6).gameObject, empty[^1]);
        // The new level must be in the saved data as well as on the board.
        Assert.Equal(4, UserData.GetTurretCompound_Item(9));
    }

    [Fact]
    public void Of_three_equal_turrets_the_first_two_merge_and_the_third_waits()
    {
        using var host = Ready();
        ClearStorage();
        Place((7, 2), (8, 2), (6, 2));
        UserData.SetAutomaticMode(300);
        Assert.True(host.RunUntil(() => Cell(7).level == 3, 3f));
        // This is time for further merges. Cell 7 is now level 3, so the level 2 turret in cell 6
        // has no equal and has to stay.
        host.RunFor(2.5f);
        Assert.Equal(3, Cell(7).level);
        Assert.Equal(0, Cell(8).level);
        Assert.Equal(2, Cell(6).level);
    }

    [Fact]
    public void Two_pairs_merge_one_after_the_other_a_second_apart()
    {
        using var host = Ready();
        ClearStorage();
        Place((6, 2), (7, 2), (8, 3), (9, 3));
        UserData.SetAutomaticMode(300);
        // A merge empties its second cell as it starts.
        Assert.True(host.RunUntil(() => Cell(7).level == 0, 3f));
        float first = host.Time;
        Assert.True(host.RunUntil(() => Cell(9).level == 0 || Cell(8).level == 0, 3f));
        // The gap between the starts of the two merges must match the configured interval to
        // within 0.05 s, which allows for the step on which each one is noticed.
        Assert.InRange(host.Time - first, StaticData.autoModeInterval - 0.05f, StaticData.autoModeInterval + 0.05f);
    }

    [Fact]
    public void Turrets_of_the_top_level_never_merge_by_themselves()
    {
        using var host = Ready();
        ClearStorage();
        // Levels count from 1, so the length of the table is also the highest level.
        int top = UI_Config.compoundLevelConfig.compoundLevels.Length;
        Place((6, top), (7, top));
        UserData.SetAutomaticMode(300);
        host.RunFor(3f);
        Assert.Equal(top, Cell(6).level);
        Assert.Equal(top, Cell(7).level);
    }

    [Fact]
    public void An_automatic_merge_past_the_highest_level_reached_unlocks_the_next_level_as_a_hand_merge_does()
    {
        // The save fixes the highest level reached at 3, so the test can merge once below it and
        // once beyond it.
        var save = SaveBuilder.SignedInToday(Start).Returning().Level(4).MaxMergeLevel(3).Store;
        using var host = NewHost(save);
        RunToMain(host);
        host.RunFor(1.2f);
        ClearStorage();
        int highest = UserData.GetTurretCompoundLevel();
        Assert.Equal(3, highest);
        // Below the highest level: nothing new is reached.
        Place((6, highest - 1), (7, highest - 1));
        UserData.SetAutomaticMode(300);
        Assert.True(host.RunUntil(() => Cell(6).level == highest, 3f));
        Assert.Equal(highest, UserData.GetTurretCompoundLevel());
        // Two level 2 turrets made a level 3, which was already known, so no award may be waiting.
        Assert.Equal(0, UserData.GetPendingUnlockAward());

        Place((8, highest), (9, highest));
        // Cell 6 still holds a level 3 from the first merge, so three equal turrets are on the
        // board and the level 4 may appear in cell 6 or in cell 8.
        Assert.True(host.RunUntil(() => Cell(6).level == highest + 1 || Cell(8).level == highest + 1, 3f));
        Assert.Equal(highest + 1, UserData.GetTurretCompoundLevel());
        Assert.True(host.RunUntil(() => UIManager.Get<UI_UnlockAward>() is { gameObject.activeSelf: true }, 2f), "the new turret's award panel");
        Assert.Equal(highest + 1, UIManager.Get<UI_UnlockAward>()!.newLevel);
    }

    [Fact]
    public void Automatic_merge_time_drains_twice_as_fast_while_the_board_is_in_front()
    {
        using var host = Ready();
        UserData.SetAutomaticMode(300);
        host.RunFor(10f);
        // Ten seconds at double rate use up 20 of the 300, leaving about 280, which the label
        // shows as 04:40.
        Assert.InRange(UserData.GetAutomaticMode(), 279f, 281f);
        var label = UI_Main.instance!.m_AutoMode_Btn_Obj!.transform.GetChild(1).gameObject;
        Assert.True(label.activeSelf);
        Assert.Equal("04:40", LabelOf(label));

        Probe(UIManager.UI_Shop);
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        host.RunFor(10f);
        // With the shop in front the drain falls to the normal rate: ten more seconds take 10,
        // from about 280 to about 270.
        Assert.InRange(UserData.GetAutomaticMode(), 269f, 271f);
    }

    [Fact]
    public void Speed_up_ending_mid_level_returns_game_time_to_normal_on_the_next_step()
    {
        using var host = Ready();
        var g = Game.instance!;
        UserData.SetSteedUpTime(0.5f);
        host.Step();
        Assert.Equal(2f, g.GameSpeed);
        Assert.True(g.isPlay);
        var label = UI_Main.instance!.m_SpeedUp_Btn_Obj!.transform.GetChild(1).gameObject;
        Assert.True(label.activeSelf);
        Assert.True(host.RunUntil(() => g.GameSpeed == 1f, 1f));
        // Less than one step is left and stays saved.
        Assert.InRange(UserData.GetSteedUpTime(), 0f, 0.02f);
        Assert.False(label.activeSelf);
        // Back at normal speed, one step is a sixtieth of a second again, compared to four
        // decimals.
        Assert.Equal(1f / 60f, g.GetDeltaTime(), 4);
    }

    [Fact]
    public void Double_gold_makes_a_kill_drop_five_coins_and_one_after_it_runs_out()
    {
        using var host = Ready();
        var g = Game.instance!;
        UserData.SetDoubleGoldTime(60f);
        // Two enemies are needed because the first is killed with the boost on and another should
        // be left for the kill after it.
        Assert.True(host.RunUntil(() => CreateEnemy.instance!.CreateEnemy_List.Count >= 2, 20f));
        Assert.Equal(StaticData.doubleGoldVar, g.doubleGoldVar);
        var first = CreateEnemy.instance!.CreateEnemy_List[0].GetComponent<Enemy>()!;
        // The expected gold is worked out from the enemy's blood before it is killed, since the
        // death itself could change that value.
        ulong gold = UI_Config.GetEnemyGold((ulong)first.blood);
        var coins = NewCoins(first.OnEnemyState_Die);
        Assert.Equal(5, coins.Count);
        // Each of the five coins carries the full gold of the kill; the amount is not split among
        // them.
        Assert.All(coins, c => Assert.Equal(gold, c.addGold));

        // The stock runs out: the next physics step puts the factor back.
        UserData.SetDoubleGoldTime(0.01f);
        host.RunFor(0.05f);
        Assert.Equal(1, g.doubleGoldVar);
        Assert.False(UI_Main.instance!.m_DoubleGold_Btn_Obj!.transform.GetChild(1).gameObject.activeSelf);
        var next = CreateEnemy.instance.CreateEnemy_List.Count > 0 ? CreateEnemy.instance.CreateEnemy_List[0].GetComponent<Enemy>() : null;
        // The remaining enemy may have died meanwhile, by the turrets for example. The test then
        // ends with the factor and the label already checked.
        if (next is null) return;
        gold = UI_Config.GetEnemyGold((ulong)next.blood);
        coins = NewCoins(next.OnEnemyState_Die);
        Assert.Equal(gold, Assert.Single(coins).addGold);
    }

    /// <summary>The coins that <paramref name="kill"/> drops (they credit their gold when they reach the counter).</summary>
    private static List<GameGlod_Anim> NewCoins(Action kill)
    {
        // The coins present before the kill are remembered and left out afterwards, because coins
        // of earlier kills may still be flying in the same layer. Only the difference belongs to
        // this kill, and it must be read before the host steps again.
        var fx = GameTra.instance!.m_Effect_Tra!;
        var before = new HashSet<GameGlod_Anim>();
        for (int i = 0; i < fx.childCount; i++)
            if (fx.GetChild(i).gameObject.GetComponent<GameGlod_Anim>() is { } c) before.Add(c);
        kill();
        var made = new List<GameGlod_Anim>();
        for (int i = 0; i < fx.childCount; i++)
            if (fx.GetChild(i).gameObject.GetComponent<GameGlod_Anim>() is { } c && !before.Contains(c)) made.Add(c);
        return made;
    }

    [Fact]
    public void No_automatic_merge_happens_while_a_panel_covers_the_board()
    {
        using var host = Ready();
        ClearStorage();
        Place((6, 2), (7, 2));
        UserData.SetAutomaticMode(300);
        Probe(UIManager.UI_Upgrade);
        UIManager.OpenUI(UIManager.UI_Upgrade, UIManager.UI_None);
        // Three seconds are as long as other tests allow for a merge on an open board, so an
        // unchanged pair shows that the panel holds it back.
        host.RunFor(3f);
        Assert.Equal(2, Cell(6).level);
        Assert.Equal(2, Cell(7).level);
        UIManager.CloseUIByID(UIManager.UI_Upgrade);
        // Once the panel is closed the same pair merges, into cell 6, which was filled first; the
        // boost was only paused, not lost.
        Assert.True(host.RunUntil(() => Cell(6).level == 3, 3f));
    }
}
