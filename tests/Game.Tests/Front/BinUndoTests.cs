/*
 * Drags turrets into the bin on a live board and checks the bar that offers them back. Board
 * prepares the main screen and Bin makes the drag and checks that the saved cell is empty; each
 * test then takes the offer, lets it run out, fills the cell, or raises a message while the bar is
 * up. Whether the bar is up is read from OnLane.
 */
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.BoardGifts;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>The bin offers a binned turret back for a few seconds: the same turret on the same cell, saved.</summary>
public class BinUndoTests
{
    private static GiftBoard Board()
    {
        var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        // Marks the bin hint as seen, since picking up a turret could otherwise bring up its
        // message on top of what these tests look at.
        UserData.SetHintShown(UserData.HintBinKey);
        return b;
    }

    /// <summary>
    /// The cell must hold a turret when this is called. The short run after the drag lets the bin
    /// take it before the save is read.
    /// </summary>
    private static void Bin(GiftBoard b, int cell)
    {
        b.D.Drag(b.D.ScreenOfCell(cell), b.D.ScreenOf(b.Game.m_DeleteTurret_Obj!.transform.position));
        b.Run(0.1f);
        Assert.Equal(0, UserData.GetTurretCompound_Item(cell));
    }

    [Fact]
    public void Undo_puts_the_same_turret_back_on_its_cell_and_saves_it()
    {
        using var b = Board();
        // Sets a known level, so the undo can be checked against 3.
        b.D.Cell(5).IsCreateTurret(3);
        Bin(b, 5);
        var undo = UI_Main.instance!.m_BinUndo!;
        Assert.True(undo.OnLane);
        var ui = new UiDriver(b.D.Host);
        ui.Tap("Btn_BinUndo");
        // The turret must be back everywhere it is tracked: the cell's level and state, the save,
        // a living object and the list of filled cells.
        Assert.Equal(3, b.D.Cell(5).level);
        Assert.Equal(Compound_Item.CompoundState.Has, b.D.Cell(5).itemState);
        Assert.Equal(3, b.D.Store.GetInt("TurretCompound_Item_5", 0));
        Assert.True(EngineObject.IsAlive(b.D.Cell(5).turretObj));
        Assert.Contains(b.D.Cell(5).gameObject, b.Game.m_HasTurretItem_List);
        Assert.False(undo.OnLane);
    }

    [Fact]
    public void The_offer_ends_after_a_few_seconds_and_the_turret_stays_gone()
    {
        using var b = Board();
        Bin(b, 5);
        var undo = UI_Main.instance!.m_BinUndo!;
        // Bin has already run 0.1 seconds, so this stops about 0.2 before the end of the offer.
        // The next 0.5 seconds go about 0.3 past it.
        b.Run(BinUndo.Seconds - 0.3f);
        Assert.True(undo.OnLane);
        b.Run(0.5f);
        Assert.False(undo.OnLane);
        Assert.Equal(0, UserData.GetTurretCompound_Item(5));
    }

    [Fact]
    public void A_cell_filled_meanwhile_ends_the_offer_and_undo_replaces_nothing()
    {
        using var b = Board();
        Bin(b, 5);
        // The new turret has another claim on the cell, so the offer must end within a few frames
        // and leave level 2 alone.
        b.D.Cell(5).IsCreateTurret(2);
        b.Run(0.1f);
        Assert.False(UI_Main.instance!.m_BinUndo!.OnLane);
        Assert.Equal(2, b.D.Cell(5).level);
    }

    [Fact]
    public void Only_the_undo_button_takes_a_tap_and_messages_wait_for_the_bar()
    {
        using var b = Board();
        Bin(b, 5);
        // The message is asked for while the bar is up, so it is held back and must appear once
        // the offer has run out.
        UI_Prompt.Show(UI_Prompt.NoGold);
        Assert.False(UIManager.IsShown(UIManager.UI_Prompt));
        var ui = new UiDriver(b.D.Host);
        var pressable = ui.Visible().FindAll(e => e.path.Contains("BinUndo"));
        Assert.Single(pressable);
        Assert.EndsWith("Btn_BinUndo", pressable[0].path);
        b.Run(BinUndo.Seconds + 0.2f);
        Assert.True(UIManager.IsShown(UIManager.UI_Prompt), "the waiting message never came");
    }
}
