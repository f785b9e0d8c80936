/*
 * Checks when a free gift box appears on the board and which cell it takes. Each test builds a
 * GiftBoard whose saved stamp has a chosen age, opens the main screen, lets time pass and reads
 * the gift cells. A gift is due once the stamp is thirty seconds old by the clock. Run steps
 * frames only, Clock.AdvanceSeconds moves the clock only, and Wait moves both, so the choice
 * decides whether a gift can fall due.
 */
using Mergefront.Tests.Battlefield;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.BoardGifts;

public class FreeGiftTests
{
    [Fact]
    public void A_gift_due_at_start_is_on_the_first_empty_cell_as_soon_as_the_main_screen_is_open()
    {
        using var b = new GiftBoard(stampAge: 45);
        Assert.Empty(b.GiftCells());
        // The loading panel opens the main screen by itself.
        Assert.True(b.D.RunUntil(() => b.Game.isMain, 10f));
        b.Run(1f / 60f);
        // Turrets stand in cells 2 and 5 and gifts go to cells from 5 up, so 6 is the first empty
        // one.
        Assert.Equal(new[] { 6 }, b.GiftCells());
    }

    [Fact]
    public void A_due_free_gift_waits_for_the_main_screen_then_lands_on_the_first_empty_cell_and_the_next_comes_thirty_seconds_later()
    {
        using var b = new GiftBoard(stampAge: 0);
        b.WaitForMainScreen();
        b.Game.isMain = false;
        b.Wait(40f);
        Assert.Empty(b.GiftCells());

        b.OpenMain();
        Assert.Equal(new[] { 6 }, b.GiftCells());
        var box = b.Box(6);
        Assert.Equal(0, box.type);
        Assert.Equal(b.Game.freeGiftLevels, string.Join("/", box.levelIDs));
        // A box is not saved as a turret: the stored level stays 0, though the cell already counts
        // as occupied.
        Assert.Equal(0, UserData.GetTurretCompound_Item(6));
        Assert.Contains(b.D.Cell(6).gameObject, b.Game.m_HasTurretItem_List);
        Assert.Equal(0, UI_Config.GetTimeDifference(UserData.GetTodayTime(Game.GiftStamp)));

        // The box opened itself meanwhile; the next one goes to the next empty cell.
        b.Wait(29f);
        // 29 s is past the box's own ten seconds but short of the next gift; the 1.2 s below bring
        // the total to 30.2 s.
        Assert.Empty(b.GiftCells());
        Assert.Equal(Compound_Item.CompoundState.Has, b.D.Cell(6).itemState);
        b.Wait(1.2f);
        Assert.Equal(new[] { 7 }, b.GiftCells());
    }

    [Theory]
    [InlineData(3600)]
    [InlineData(86400 * 3)]
    public void After_a_long_absence_only_one_box_comes_at_once(int awaySeconds)
    {
        using var b = new GiftBoard(stampAge: 10);
        b.OpenMain();
        Assert.Empty(b.GiftCells());
        b.Clock.AdvanceSeconds(awaySeconds);
        b.Wait(2f);
        int cell = Assert.Single(b.GiftCells());
        // 2 s + 7 s stays under the ten seconds after which the box would open and free the view
        // for a wrong pass.
        b.Wait(7f);
        Assert.Equal(new[] { cell }, b.GiftCells());
    }

    [Fact]
    public void A_due_gift_waits_while_the_storage_is_full_and_comes_as_soon_as_a_cell_empties()
    {
        using var b = new GiftBoard(stampAge: 100);
        b.FillStorageExcept();
        b.OpenMain();
        b.Wait(5f);
        Assert.Empty(b.GiftCells());
        Assert.True(UI_Config.GetTimeDifference(UserData.GetTodayTime(Game.GiftStamp)) >= 100, "the stamp was renewed without a box");

        b.D.Cell(9).IsCreateTurret(0);
        b.Wait(0.5f);
        Assert.Equal(new[] { 9 }, b.GiftCells());
    }

    [Fact]
    public void On_the_very_first_start_the_daily_reset_stamps_the_timer_so_the_first_box_comes_thirty_seconds_in()
    {
        using var b = new GiftBoard(returning: false);
        b.OpenMain();
        Assert.Empty(b.GiftCells());
        b.Wait(32f);
        Assert.Equal(new[] { 6 }, b.GiftCells());
    }

    [Fact]
    public void Offline_boxes_fill_one_cell_per_interval_away_up_to_the_empty_cells_without_touching_the_stamp()
    {
        using var b = new GiftBoard(stampAge: 5);
        b.FillStorageExcept(8, 11, 12, 14);
        b.OpenMain();
        var stamp = UserData.GetTodayTime(Game.GiftStamp);

        // 95 s hold three whole intervals of 30 s, so three boxes come and cell 14 stays empty.
        b.Game.OnCreateOffLineGift(95f);
        Assert.Equal(new[] { 8, 11, 12 }, b.GiftCells());
        Assert.Equal(stamp, UserData.GetTodayTime(Game.GiftStamp));

        // 333 intervals, but only cell 14 is left to fill.
        b.Game.OnCreateOffLineGift(10_000f);
        Assert.Equal(new[] { 8, 11, 12, 14 }, b.GiftCells());

        b.Game.OnCreateOffLineGift(float.NaN);
        b.Game.OnCreateOffLineGift(-60f);
        Assert.Equal(4, b.GiftCells().Count);
    }
}
