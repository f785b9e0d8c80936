/*
 * Plays gift boxes on a headless board. A box put on a cell with OnCreateGift turns into a turret
 * of a level from its slash-separated list, while the big box that the game brings by itself opens
 * a panel and leaves its cell empty. Tests move time with Run, then compare the cell's state with
 * the save and the occupied and empty cell lists, which have to agree. CloseFront clears panels
 * that would stand between a tap and the board.
 */
using Mergefront.Engine;
using Mergefront.Tests.Battlefield;
using Mergefront.Tests.Hud;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.BoardGifts;

public class GiftBoxTests
{
    [Theory]
    [InlineData("4", 4)]
    [InlineData("2/", 2)]
    [InlineData(" 6 ", 6)]
    public void A_gift_box_opens_itself_after_ten_seconds_into_a_turret_of_a_listed_level(string list, int level)
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        var cell = b.D.Cell(9);
        cell.OnCreateGift(list, 1);
        var box = cell.boxObj!;
        // 9.8 s and then 0.4 s more bracket the ten-second mark: still a box at 9.8, a turret by
        // 10.2.
        b.Run(9.8f);
        Assert.Equal(Compound_Item.CompoundState.Gift, cell.itemState);
        Assert.True(EngineObject.IsAlive(box));

        b.Run(0.4f);
        Assert.Equal(Compound_Item.CompoundState.Has, cell.itemState);
        Assert.Equal(level, cell.level);
        Assert.Equal(level, UserData.GetTurretCompound_Item(9));
        Assert.False(EngineObject.IsAlive(box));
        Assert.Contains(cell.gameObject, b.Game.m_HasTurretItem_List);
    }

    [Fact]
    public void A_gift_box_standing_when_the_game_stops_stands_again_with_its_levels_at_the_next_start()
    {
        MemoryKeyValueStore saved;
        using (var b = new GiftBoard(stampAge: 0).WaitForMainScreen())
        {
            b.D.Cell(9).OnCreateGift("4/5", 1);
            saved = b.D.Store;
        }   // stopped with the box unopened
        // The store outlives the disposed first board. Passing it in makes GiftBoard skip its own
        // starting save, so the box can come back only from what the first run wrote.
        using var again = new GiftBoard(store: saved).WaitForMainScreen();
        Assert.Equal(Compound_Item.CompoundState.Gift, again.D.Cell(9).itemState);
        Assert.Equal(new[] { "4", "5" }, again.Box(9).levelIDs);
    }

    [Fact]
    public void Each_entry_is_as_likely_as_the_next_so_a_level_listed_twice_comes_twice_as_often()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        var cell = b.D.Cell(10);
        int threes = 0, fours = 0, n = 300;
        for (int i = 0; i < n; i++)
        {
            cell.OnCreateGift("3/3/4/", 1);
            cell.boxObj!.GetComponent<GameBox_Anim>()!.OnOpenGift_0();
            if (cell.level == 3) threes++;
            else if (cell.level == 4) fours++;
            // Level 0 empties the cell, so the next box lands on a free one.
            cell.IsCreateTurret(0);
        }
        Assert.Equal(n, threes + fours);
        // Two of the three entries are 3, so about 200 of 300 boxes should give it; the range lets
        // through roughly 177 to 222.
        Assert.InRange(threes / (double)n, 0.59, 0.74);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("x/")]
    public void A_box_without_a_usable_level_still_frees_its_cell(string list)
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        var cell = b.D.Cell(11);
        cell.OnCreateGift(list, 1);
        // The box still ends after ten seconds; with no level to build, the cell must return to
        // the empty list and save 0.
        b.Run(10.2f);
        Assert.Equal(Compound_Item.CompoundState.NoHas, cell.itemState);
        Assert.Contains(cell.gameObject, b.Game.m_NoHasTurretItem_List);
        Assert.Equal(0, UserData.GetTurretCompound_Item(11));
    }

    [Fact]
    public void A_tap_on_a_gift_cell_opens_its_box_at_once()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        b.Run(0.5f);
        Assert.Equal(UIManager.UI_Main, UIManager.CurUIID);
        var cell = b.D.Cell(8);
        cell.OnCreateGift("3", 2);
        // One second is far short of ten, so the tap and not the timer opens the box.
        b.Run(1f);
        b.D.Tap(b.D.ScreenOfCell(8));
        Assert.Equal(Compound_Item.CompoundState.Has, cell.itemState);
        Assert.Equal(3, cell.level);
    }

    [Fact]
    public void A_drag_onto_a_gift_box_returns_the_turret_and_leaves_the_box()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        b.Run(0.5f);
        var cell = b.D.Cell(7);
        cell.OnCreateGift("3", 2);
        b.D.DragCells(5, 7);
        b.Run(0.3f);
        Assert.Equal(Compound_Item.CompoundState.Gift, cell.itemState);
        Assert.Equal(1, b.D.Cell(5).level);
        Assert.Equal(Compound_Item.CompoundState.Has, b.D.Cell(5).itemState);
    }
}

public class BigGiftBoxTests
{
    /// <summary>
    /// The rating panel takes the big gift's place only in the row with rated 0 and countdown 1; a
    /// countdown of 5, or a player who has rated, gets the big gift.
    /// </summary>
    [Theory]
    [InlineData(1, 1, UIManager.UI_BigGift)]
    [InlineData(0, 5, UIManager.UI_BigGift)]
    [InlineData(0, 1, UIManager.UI_Rate)]
    public void The_big_box_comes_after_two_minutes_waits_for_a_tap_and_opens_the_big_gift_or_due_rating_panel(int rated, int rateCountdown, int panel)
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        SaveBuilder.On(b.D.Store).Rating(rated, rateCountdown);

        b.Run(117f, 0.05f);
        Assert.Empty(b.GiftCells());
        b.Run(4f, 0.05f);
        // Cell 5 holds the starting turret, which leaves 6 as the first empty storage cell.
        Assert.Equal(new[] { 6 }, b.GiftCells());
        var box = b.Box(6);
        Assert.Equal(1, box.type);
        Assert.True(b.Game.isAppearFreeGift);

        // It never opens by itself, and no second one comes while it stands.
        b.Run(100f, 0.05f);
        Assert.Equal(new[] { 6 }, b.GiftCells());
        Assert.Same(box, b.Box(6));

        CloseFront();
        b.D.Tap(b.D.ScreenOfCell(6));
        Assert.Equal(Compound_Item.CompoundState.NoHas, b.D.Cell(6).itemState);
        Assert.False(b.Game.isAppearFreeGift);
        Assert.Equal(panel, UIManager.CurUIID);
        Assert.Equal(panel == UIManager.UI_BigGift, UIManager.IsShown(UIManager.UI_BigGift));
        Assert.Equal(panel == UIManager.UI_Rate, UIManager.IsShown(UIManager.UI_Rate));
        if (panel == UIManager.UI_BigGift) Assert.Equal(UI_BigGift.FromBigGiftBox, UI_BigGift.instance!.UIType);

        // Its clock stood still while it was up: the next one comes a full interval after the tap.
        CloseFront();
        b.Run(88f, 0.05f);
        Assert.DoesNotContain(6, b.GiftCells());
        b.Run(3f, 0.05f);
        // A cell with a standing box counts as occupied, so the new big box is looked for by its
        // type in that list, whichever cell it took.
        Assert.Contains(b.Game.m_HasTurretItem_List, c => c.GetComponent<Compound_Item>()!.boxObj?.GetComponent<GameBox_Anim>()?.type == 1);
    }

    [Fact]
    public void Without_an_empty_storage_cell_the_big_box_skips_an_interval()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        b.FillStorageExcept();
        b.Run(121f, 0.05f);
        Assert.Empty(b.GiftCells());
        Assert.False(b.Game.isAppearFreeGift);
        // Room comes just after the missed turn. The box does not catch up at once but waits for
        // the next turn, between 85 and 91 s after this cell is freed.
        b.D.Cell(12).IsCreateTurret(0);
        b.Run(85f, 0.05f);
        Assert.Empty(b.GiftCells());
        b.Run(6f, 0.05f);
        Assert.Equal(new[] { 12 }, b.GiftCells());
    }

    /// <summary>Closes whatever panel the start of the day or a level result put in front of the board.</summary>
    internal static void CloseFront()
    {
        // Closing one panel may leave another in front, so this repeats; the limit of six keeps a
        // panel that stays open from looping forever.
        for (int i = 0; i < 6 && UIManager.CurUIID != UIManager.UI_Main; i++)
            UIManager.CloseUIByID(UIManager.CurUIID);
    }
}
