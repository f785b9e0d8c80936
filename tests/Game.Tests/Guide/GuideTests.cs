using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Guide;

/// <summary>The first-run hand and the front-row hint, as a newcomer meets them.</summary>
public class GuideTests
{
    private static GameHost Play(MemoryKeyValueStore store)
    {
        var host = NewHost(store, input: new ScriptedInput());
        RunToMain(host);
        host.RunFor(1f);
        return host;
    }

    private static Vector2 CellOnScreen(int id) => Camera.main!.WorldToScreenPoint(Game.instance!.turretPos_List[id]);

    private static FirstRunGuide Guide => FirstRunGuide.instance!;

    [Fact]
    public void A_fresh_save_shows_the_hand_on_the_first_merge_and_never_again_after_it()
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Mergefront.Tests.Hud.HudFixture.Start);
        using (var host = Play(store))
        {
            // The two starting turrets: the stored one goes onto its twin in the attack row.
            Assert.Equal(FirstRunGuide.Mode.Guide, Guide.mode);
            Assert.Equal((5, 2), (Guide.fromCell, Guide.toCell));
            Assert.True(Guide.m_Hand_Obj!.activeInHierarchy);
            Assert.Equal(UI_Config.GetTxt("txt_guide_drag"), Guide.m_Line_Text!.text);
            // Not while a panel covers the board.
            new UiDriver(host).Tap("Btn_Settings");
            host.Step();
            Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
            UIManager.CloseUI(UIManager.GetUi(UIManager.UI_Settings)!);
            host.RunFor(0.5f);
            Assert.Equal(FirstRunGuide.Mode.Guide, Guide.mode);

            new UiDriver(host).Drag(CellOnScreen(5), CellOnScreen(2));
            host.RunFor(1f);
            Assert.Equal(2, Game.instance!.GetCell(2)!.level);
            Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
            Assert.False(Guide.m_Hand_Obj.activeInHierarchy);
            Assert.Equal(1, store.GetInt("GuideDone", 0));
        }
        // Two equal turrets again on a later run: the guide stays away.
        SaveBuilder.On(store).Turret(6, 1).Turret(7, 1);
        using (Play(store))
            Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
    }

    /// <summary>A player past the guide, on a level far too hard, with the given levels on attack cell 2 and storage cell 5.</summary>
    private static MemoryKeyValueStore Losing(int attack, int stored)
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Mergefront.Tests.Hud.HudFixture.Start);
        SaveBuilder.On(store).Returning().GuideDone().MaxMergeLevel(8).Level(60).Turret(2, attack).Turret(5, stored);
        return store;
    }

    private static bool RunToLoss(GameHost host)
        => host.RunUntil(() => UIManager.IsShown(UIManager.UI_Result), 120f, 1f / 30f);

    [Fact]
    public void After_a_loss_with_a_stronger_stored_turret_the_hint_shows_the_move_and_is_done_once_followed()
    {
        var store = Losing(attack: 1, stored: 6);
        using var host = Play(store);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
        Assert.True(RunToLoss(host), "the level was never lost");
        // The hint waits for the result banner to go.
        Assert.True(host.RunUntil(() => Guide.mode == FirstRunGuide.Mode.Hint, 5f));
        Assert.Equal(UI_Config.GetTxt("txt_hint_front"), Guide.m_Line_Text!.text);
        Assert.Equal(5, Guide.fromCell);
        Assert.True(Game.instance!.GetCell(Guide.toCell)!.isAttack);
        int target = Guide.toCell;

        new UiDriver(host).Drag(CellOnScreen(5), CellOnScreen(target));
        host.RunFor(0.5f);
        Assert.Equal(6, Game.instance.GetCell(target)!.level);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
        Assert.Equal(1, store.GetInt("FrontHintDone", 0));
    }

    [Fact]
    public void A_loss_with_the_strongest_turret_already_in_front_brings_no_hint()
    {
        var store = Losing(attack: 6, stored: 1);
        // Every attack cell holds a turret at least as strong as the stored one.
        SaveBuilder.On(store).Turrets(0, 5, i => i == 2 ? 6 : 1);
        using var host = Play(store);
        Assert.True(RunToLoss(host), "the level was never lost");
        host.RunFor(3f);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
        Assert.Equal(0, store.GetInt("FrontHintDone", 0));
    }

    /// <summary>Loses the level <paramref name="times"/> times, each time until its result banner has gone again.</summary>
    private static void LoseTimes(GameHost host, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Assert.True(RunToLoss(host), "the level was never lost");
            Assert.True(host.RunUntil(() => !UIManager.IsShown(UIManager.UI_Result), 10f), "the result banner stayed");
        }
    }

    [Theory]
    [InlineData("storage", "txt_road_storage")]
    [InlineData("merge", "txt_road_merge")]
    [InlineData("upgrade", "txt_road_upgrade")]
    public void After_three_losses_in_a_row_one_line_names_what_would_help_now(string board, string key)
    {
        var store = Losing(attack: 1, stored: 6);
        store.SetInt("FrontHintDone", 1);
        var save = SaveBuilder.On(store);
        if (board == "merge") save.Turrets(0, 15, i => i < 5 ? 4 : 0).Turret(5, 1).Turret(6, 1);
        if (board == "upgrade") save.Turrets(0, 15, i => i < 5 ? i + 1 : 0).Jewels(1e6);
        using var host = Play(store);
        LoseTimes(host, 2);
        host.RunFor(1f);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
        LoseTimes(host, 1);
        Assert.True(host.RunUntil(() => Guide.mode == FirstRunGuide.Mode.Road, 3f), "no road after the third loss");
        Assert.Equal(UI_Config.GetTxt(key), Guide.m_Line_Text!.text);
        // A move on the board gets the hand; a road through a panel is the line alone.
        Assert.Equal(board != "upgrade", Guide.m_Hand_Obj!.activeInHierarchy);
        host.RunFor(FirstRunGuide.HintSeconds + 0.5f);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
    }

    /// <summary>A player past the guide on an easy level, with the given levels on attack cell 2 and storage cell 5.</summary>
    private static MemoryKeyValueStore Winning(int attack, int stored)
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Mergefront.Tests.Hud.HudFixture.Start);
        SaveBuilder.On(store).Returning().GuideDone().MaxMergeLevel(8).Level(2)
            .Turrets(0, 5, _ => attack).Turret(5, stored);
        return store;
    }

    [Theory]
    [InlineData(1, 4, true)]   // the strongest waits in storage: told before any loss
    [InlineData(0, 1, true)]   // the attack row stands empty while storage holds a turret
    [InlineData(4, 4, false)]  // an equal one is already in front: nothing to say
    [InlineData(5, 2, false)]  // storage holds a weaker one
    public void Before_any_loss_a_stronger_turret_left_in_storage_brings_the_front_row_hint(int attack, int stored, bool hint)
    {
        var store = Winning(attack, stored);
        using var host = Play(store);
        bool shown = host.RunUntil(() => Guide.mode == FirstRunGuide.Mode.Hint, FirstRunGuide.NoticeSeconds + 2f);
        Assert.Equal(hint, shown);
        Assert.Equal(0, UserData.GetLevelsLost());
        if (!hint) return;
        Assert.Equal((5, Game.instance!.GetCell(Guide.toCell)!.isAttack), (Guide.fromCell, true));
        // Left alone it goes after its time and does not come back unasked in this run.
        host.RunFor(FirstRunGuide.HintSeconds + 0.5f);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
        host.RunFor(FirstRunGuide.NoticeSeconds * 3f);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
    }

    [Fact]
    public void A_strongest_turret_moved_to_the_front_at_once_brings_no_hint()
    {
        var store = Winning(attack: 1, stored: 1);
        using var host = Play(store);
        // A merge in storage makes the strongest turret there; the player drags it up straight away.
        Game.instance!.GetCell(6)!.IsCreateTurret(1);
        new UiDriver(host).Drag(CellOnScreen(6), CellOnScreen(5));
        host.RunFor(FirstRunGuide.NoticeSeconds / 2f);
        Assert.Equal(2, Game.instance.GetCell(5)!.level);
        new UiDriver(host).Drag(CellOnScreen(5), CellOnScreen(2));
        host.RunFor(FirstRunGuide.NoticeSeconds + 1f);
        Assert.Equal(FirstRunGuide.Mode.None, Guide.mode);
    }

    [Fact]
    public void The_front_row_hint_and_a_first_time_hint_never_show_together()
    {
        var store = Winning(attack: 1, stored: 4);
        using var host = Play(store);
        Assert.True(host.RunUntil(() => Guide.mode == FirstRunGuide.Mode.Hint, FirstRunGuide.NoticeSeconds + 2f));
        // A gift box lands while the line shows: its hint waits for the line to go.
        Game.instance!.GetCell(9)!.OnCreateGift("2", 1);
        bool together = false, boxHint = false;
        host.RunUntil(() =>
        {
            bool lane = FirstRunGuide.HintOnLane();
            together |= lane && Guide.m_Line_Obj!.activeInHierarchy;
            boxHint |= lane;
            return boxHint && !lane;
        }, FirstRunGuide.HintSeconds + 6f);
        Assert.True(boxHint, "the gift box hint never came");
        Assert.False(together, "two tips showed at once");
        Assert.True(UserData.IsHintShown(UserData.HintGiftBoxKey));
    }
}
