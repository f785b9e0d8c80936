/*
 * Follows gift levels that wait in m_AdvertGift_list until a storage cell is free and the main
 * screen is open. Filling the storage keeps entries waiting; emptying a cell and running a frame
 * then shows which entry lands there. The list and its saved text have to shrink together as boxes
 * are placed.
 */
using Xunit;
using Mergefront.Battlefield;

namespace Mergefront.Tests.BoardGifts;

public class GiftQueueTests
{
    [Fact]
    public void A_gift_of_eight_with_three_empty_cells_places_three_boxes_at_once_and_the_rest_wait_for_room()
    {
        using var b = new GiftBoard(stampAge: 0);
        b.FillStorageExcept(7, 10, 13);
        b.OpenMain();
        b.Game.advertGiftLevels = "2/3/3/4";

        // The four entries are queued twice over: 2, 3, 3, 4, 2, 3, 3, 4. Three boxes take the
        // first three and five stay.
        b.Game.OnAdvertAward_Gift_2();
        Assert.Equal(new[] { 7, 10, 13 }, b.GiftCells());
        Assert.Equal(new[] { "2" }, b.Box(7).levelIDs);
        Assert.Equal(new[] { "3" }, b.Box(10).levelIDs);
        Assert.Equal(new[] { "3" }, b.Box(13).levelIDs);
        Assert.Empty(b.Game.m_NoHasTurretItem_List);
        Assert.Equal(new[] { "4", "2", "3", "3", "4" }, b.Game.m_AdvertGift_list);
        // The save holds only what still waits: a restart neither loses a gift nor places one twice.
        Assert.Equal("4/2/3/3/4", Mergefront.Data.UserData.GetAdvertGiftList());

        // Two cells free up: the next two entries take them on the next frame, in the order they emptied.
        b.D.Cell(12).IsCreateTurret(0);
        // Cell 6 empties second, so it gets the second entry although its id is lower than 12.
        b.D.Cell(6).IsCreateTurret(0);
        b.Run(1f / 60f);
        Assert.Equal("4", b.Box(12).levelIDs[0]);
        Assert.Equal("2", b.Box(6).levelIDs[0]);
        Assert.Equal(new[] { "3", "3", "4" }, b.Game.m_AdvertGift_list);
        Assert.Equal("3/3/4", Mergefront.Data.UserData.GetAdvertGiftList());
    }

    [Theory]
    [InlineData("5/6/", new[] { "5", "6" })]
    [InlineData("7", new[] { "7" })]
    [InlineData("//3// 4 /", new[] { "3", "4" })]
    [InlineData("", new string[0])]
    public void Queued_levels_are_the_non_empty_entries_of_the_list(string list, string[] queued)
    {
        using var b = new GiftBoard(stampAge: 0);
        // With no room nothing leaves the queue, so the parsed entries can be read back whole.
        // Blank entries drop out and " 4 " is trimmed to "4".
        b.FillStorageExcept();
        b.OpenMain();
        b.Game.Add_AdvertGift_List(list);
        Assert.Equal(queued, b.Game.m_AdvertGift_list);
    }

    [Fact]
    public void Queued_gifts_go_before_a_due_free_gift_which_then_still_comes()
    {
        using var b = new GiftBoard(stampAge: 0);
        b.FillStorageExcept();
        b.OpenMain();
        b.Game.Add_AdvertGift_List("3");
        // Sixty seconds on the clock make the free gift due, but the full storage holds both gifts
        // back.
        b.Clock.AdvanceSeconds(60);
        b.Run(0.2f);
        Assert.Empty(b.GiftCells());

        b.D.Cell(8).IsCreateTurret(0);
        b.Run(1f / 60f);
        Assert.Equal("3", b.Box(8).levelIDs[0]);
        Assert.Empty(b.Game.m_AdvertGift_list);

        b.D.Cell(11).IsCreateTurret(0);
        b.Run(0.5f);
        Assert.Equal(b.Game.freeGiftLevels, string.Join("/", b.Box(11).levelIDs));
        Assert.Equal(0, b.Box(11).type);
    }

    [Fact]
    public void The_queue_waits_until_the_main_screen_is_open()
    {
        using var b = new GiftBoard(stampAge: 0);
        b.WaitForMainScreen();
        b.Game.isMain = false;
        b.Game.Add_AdvertGift_List("2/2");
        b.Run(1f);
        Assert.Empty(b.GiftCells());
        b.OpenMain();
        // Cell 5 has the starting turret, so the two entries take the next cells, 6 and 7.
        Assert.Equal(new[] { 6, 7 }, b.GiftCells());
    }
}
