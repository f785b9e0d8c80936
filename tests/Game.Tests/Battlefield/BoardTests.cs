/*
 * Checks the board's rules by playing it through BattlefieldDriver: where turrets start, and how
 * drags merge, swap, move, delete or return them. Most tests build a board with WithBoard, drag
 * between cells with scripted input, run some frames for the animation, then compare the live
 * cells with the levels in UserData. Both sides matter, because the save is written as a move
 * starts while the cell's state and objects may settle later. The last two tests check the
 * snapping arithmetic of Board without a game.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Battlefield;

public class BoardTests
{
    [Fact]
    public void First_start_holds_level_one_turrets_in_cells_two_and_five()
    {
        using var d = new BattlefieldDriver().Boot();
        var levels = d.SavedLevels();
        for (int i = 0; i < levels.Length; i++) Assert.Equal(i == 2 || i == 5 ? 1 : 0, levels[i]);
        Assert.Equal(Compound_Item.CompoundState.Has, d.Cell(2).itemState);
        // Scale tells the two kinds of cell apart: a turret in an attack cell such as 2 stands at
        // full size and fights, one in a storage cell such as 5 is shown at 0.7 and stays idle.
        Assert.Equal(1f, d.Cell(2).turretObj!.transform.localScale.X, 3);
        Assert.Equal(0.7f, d.Cell(5).turretObj!.transform.localScale.X, 3);
        Assert.Equal(Turret.AttackState.AttackCooling, d.Cell(2).turretObj!.GetComponent<Turret>()!.attackState);
        Assert.Equal(Turret.AttackState.NoAttack, d.Cell(5).turretObj!.GetComponent<Turret>()!.attackState);
        // The empty list begins at cell 6 although attack cells 0 and 1 are empty too, so a
        // purchase, which takes the first entry, goes to storage.
        Assert.Same(d.Cell(6).gameObject, d.Game.m_NoHasTurretItem_List[0]);
        Assert.Single(d.Game.m_HasTurretItem_List);
    }

    /// <summary>
    /// Boots a new game and then sets the given cells. The first-start turrets in cells 2 and 5
    /// stay unless the caller overrides them, so (2, 0) and (5, 0) clear them, while an empty call
    /// keeps both. The cells are set before OpenMain makes the board live.
    /// </summary>
    private static BattlefieldDriver WithBoard(params (int cell, int level)[] cells)
    {
        var store = new MemoryKeyValueStore();
        var d = new BattlefieldDriver(store: store);
        d.Boot();
        foreach (var (cell, level) in cells) d.Cell(cell).IsCreateTurret(level);
        d.OpenMain();
        return d;
    }

    [Fact]
    public void Dragging_onto_an_equal_turret_merges_after_the_animation_and_raises_the_highest_level()
    {
        using var d = WithBoard((2, 0), (5, 0), (6, 3), (7, 3));
        // Placing level-3 turrets directly does not raise the saved highest level. It is set to 3
        // by hand so that the merge to 4 is a true new record.
        Assert.Equal(1, UserData.GetTurretCompoundLevel());
        SaveBuilder.On(d.Store).MaxMergeLevel(3);
        d.DragCells(6, 7);
        Assert.Equal(Compound_Item.CompoundState.ComAnim, d.Cell(7).itemState);
        Assert.Equal(Compound_Item.CompoundState.NoHas, d.Cell(6).itemState);
        Assert.Equal(4, UserData.GetTurretCompoundLevel());
        // Saved as the merge starts: a game that stops mid-animation keeps the level-4 turret.
        Assert.Equal(4, UserData.GetTurretCompound_Item(7));
        Assert.Equal(0, UserData.GetTurretCompound_Item(6));
        // Long enough for the merge animation to end, after which the cell goes from ComAnim to
        // Has and shows its new level.
        d.Run(0.25f);
        Assert.Equal(Compound_Item.CompoundState.Has, d.Cell(7).itemState);
        Assert.Equal(4, d.Cell(7).level);
        Assert.Equal(4, UserData.GetTurretCompound_Item(7));
        Assert.Equal(0, UserData.GetTurretCompound_Item(6));
        Assert.Equal(1, CountTurrets(d));
    }

    [Fact]
    public void Reaching_a_new_highest_level_by_hand_offers_its_award_and_moves_the_buy_button_up_at_once()
    {
        using var d = WithBoard((2, 0), (5, 0), (6, 11), (7, 11));
        // The save is changed behind the game's back, so OnBuyPriceInit has to run to work out
        // curBuyLevel again. With a highest level of 11 it is still 1, which makes the later step
        // to 2 the work of the merge alone.
        SaveBuilder.On(d.Store).MaxMergeLevel(11);
        d.Game.OnBuyPriceInit();
        Assert.Equal(1, d.Game.curBuyLevel);
        d.DragCells(6, 7);
        Assert.Equal(12, UserData.GetTurretCompoundLevel());
        Assert.Equal(12, UserData.GetPendingUnlockAward());
        // From level 12 on, the buy button sells level-2 turrets.
        Assert.Equal(2, d.Game.curBuyLevel);
    }

    /// <summary>
    /// Equal levels normally merge, but there is nothing above MaxTurretLevel to merge into. Both
    /// turrets must survive, which the count of 2 proves where equal levels alone could not show a
    /// swap.
    /// </summary>
    [Fact]
    public void Two_turrets_of_the_top_level_change_places_instead_of_merging()
    {
        int top = Game.MaxTurretLevel;
        using var d = WithBoard((2, 0), (5, 0), (6, top), (7, top));
        d.DragCells(6, 7);
        d.Run(0.3f);
        Assert.Equal(top, d.Cell(6).level);
        Assert.Equal(top, d.Cell(7).level);
        Assert.Equal(2, CountTurrets(d));
    }

    /// <summary>
    /// Counts the turret objects that cells hold, not saved levels. IsAlive is used because a
    /// reference can outlast the engine object it points to.
    /// </summary>
    private static int CountTurrets(BattlefieldDriver d)
    {
        int n = 0;
        for (int i = 0; i < d.Game.CellCount; i++)
        {
            var t = d.Cell(i).turretObj;
            if (EngineObject.IsAlive(t)) n++;
        }
        return n;
    }

    [Fact]
    public void Dropping_two_different_levels_swaps_them_and_their_saved_levels()
    {
        using var d = WithBoard((2, 0), (5, 2), (8, 4));
        // The objects are kept from before the drag, so the checks below prove that the same
        // turrets changed cells and were not made anew at the swapped levels.
        var a = d.Cell(5).turretObj;
        var b = d.Cell(8).turretObj;
        d.DragCells(5, 8);
        d.Run(0.2f);
        Assert.Same(b, d.Cell(5).turretObj);
        Assert.Same(a, d.Cell(8).turretObj);
        Assert.Equal(4, UserData.GetTurretCompound_Item(5));
        Assert.Equal(2, UserData.GetTurretCompound_Item(8));
        // Cells 5 and 8 are both storage, so the moved turret keeps its small scale.
        Assert.Equal(0.7f, a!.transform.localScale.X, 3);
    }

    [Fact]
    public void Moving_to_an_empty_attack_cell_starts_fighting_and_frees_the_storage_cell_last()
    {
        using var d = WithBoard((2, 0));
        // Cell 5 holds the first-start turret; the empty list is 6..14.
        d.DragCells(5, 0);
        var t = d.Cell(0).turretObj!.GetComponent<Turret>()!;
        d.Run(0.15f);
        // The turret grew from 0.7 to full size on leaving storage for an attack cell.
        Assert.Equal(1f, t.transform.localScale.X, 3);
        // It has slid onto the middle of its new cell.
        Assert.True(System.Numerics.Vector3.Distance(d.Cell(0).transform.position, t.transform.position) < 0.01f, "the turret sits at " + t.transform.position);
        Assert.NotEqual(Turret.AttackState.NoAttack, t.attackState);
        // The freed cell joins the end of the empty list, so the next purchase still fills cell 6
        // first and comes to cell 5 only after the others.
        Assert.Same(d.Cell(5).gameObject, d.Game.m_NoHasTurretItem_List[^1]);
        Assert.Equal(1, UserData.GetTurretCompound_Item(0));
        Assert.Equal(0, UserData.GetTurretCompound_Item(5));
    }

    [Fact]
    public void Releasing_over_the_delete_bin_removes_the_turret_and_elsewhere_off_the_board_keeps_it()
    {
        using var d = WithBoard();
        var bin = d.Game.m_DeleteTurret_Obj!.transform.position;
        // A point that is on neither a cell nor the bin, so a release here must send the turret
        // back to cell 5.
        var off = d.ScreenOf(new System.Numerics.Vector3(-0.5f, 0f, 8f));
        d.Drag(d.ScreenOfCell(5), off);
        d.Run(0.2f);
        Assert.Equal(1, UserData.GetTurretCompound_Item(5));
        Assert.Equal(Compound_Item.CompoundState.Has, d.Cell(5).itemState);
        Assert.True(EngineObject.IsAlive(d.Cell(5).turretObj));

        // The bin lights while the turret hangs over it, and only then.
        var lid = d.Game.m_DeleteTurret_Obj.GetComponent<DeleteBin>()!;
        // This drag is stepped by hand instead of through Drag, so that the lights can be checked
        // while the turret is still held.
        d.Input.Press(d.ScreenOfCell(5));
        d.Host.Step(BattlefieldDriver.Dt);
        // On its way the cell under the turret lights up as where it would land, and goes dark behind it.
        d.Input.MoveTo(d.ScreenOfCell(6));
        d.Host.Step(BattlefieldDriver.Dt);
        Assert.True(d.Cell(6).m_PromptEffect_Obj_1!.activeSelf && d.Cell(6).m_PromptEffect_Obj_2!.activeSelf);
        d.Input.MoveTo(off);
        d.Host.Step(BattlefieldDriver.Dt);
        Assert.False(d.Cell(6).m_PromptEffect_Obj_1!.activeSelf || d.Cell(6).m_PromptEffect_Obj_2!.activeSelf);
        Assert.Equal(lid.idle, lid.m_Glow!.material.color);
        d.Input.MoveTo(d.ScreenOf(bin));
        d.Host.Step(BattlefieldDriver.Dt);
        Assert.Equal(lid.hot, lid.m_Glow.material.color);
        d.Input.Release(d.ScreenOf(bin));
        d.Host.Step(BattlefieldDriver.Dt);
        d.Run(0.1f);
        Assert.Equal(0, UserData.GetTurretCompound_Item(5));
        Assert.Equal(Compound_Item.CompoundState.NoHas, d.Cell(5).itemState);
        // The cell must drop its reference as well as its level, or later code would find a turret
        // in an empty cell.
        Assert.Null(d.Cell(5).turretObj);
    }

    [Fact]
    public void A_drop_on_a_cell_still_merging_returns_the_dragged_turret()
    {
        using var d = WithBoard((2, 0), (6, 2), (7, 2), (8, 3));
        d.DragCells(6, 7);
        Assert.Equal(Compound_Item.CompoundState.ComAnim, d.Cell(7).itemState);
        // Straight away, before the merge finishes, a level-3 turret is dropped on it.
        d.Input.Press(d.ScreenOfCell(8));
        d.Host.Step(BattlefieldDriver.Dt);
        d.Input.Release(d.ScreenOfCell(7));
        d.Host.Step(BattlefieldDriver.Dt);
        d.Run(0.3f);
        // Cell 7 ends at 3 from its own 2 + 2 merge. Had the dropped level-3 turret been accepted,
        // the cell would hold 4 or the turret of cell 8 would be gone.
        Assert.Equal(3, d.Cell(7).level);
        Assert.Equal(3, d.Cell(8).level);
        Assert.Equal(Compound_Item.CompoundState.Has, d.Cell(8).itemState);
        Assert.Equal(new[] { 3, 3 }, new[] { UserData.GetTurretCompound_Item(7), UserData.GetTurretCompound_Item(8) });
    }

    /// <summary>
    /// A quick drag on a slow frame: the pointer rests on cell <paramref name="restOn"/>, and the next
    /// frame already sees the button down at cell <paramref name="pressSeenOn"/>; held there a few frames, let go.
    /// </summary>
    private static void DragSeenLate(BattlefieldDriver d, int restOn, int pressSeenOn)
    {
        // This frame, with the button still up, is what lets the game know where the pointer was
        // before the press. Without it there would be no earlier cell to start the drag from.
        d.Input.MoveTo(d.ScreenOfCell(restOn));
        d.Host.Step(BattlefieldDriver.Dt);
        d.Input.Press(d.ScreenOfCell(pressSeenOn));
        for (int i = 0; i < 3; i++) d.Host.Step(BattlefieldDriver.Dt);
        d.Input.Release(d.ScreenOfCell(pressSeenOn));
        d.Host.Step(BattlefieldDriver.Dt);
        d.Run(0.3f);
    }

    /// <summary>
    /// Cells 2 and 5 start at the levels attack and stored, and after lists the levels expected in
    /// them in that order. In the first case 1 and 1 merge, so cell 2 holds 2 and cell 5 holds 0.
    /// </summary>
    [Theory]
    // The first merge of the guide, flicked: the stored twin lands on the attack one.
    [InlineData(1, 1, 5, 2, new[] { 2, 0 })]
    // Different levels swap.
    [InlineData(1, 3, 5, 2, new[] { 3, 1 })]
    // A press without a move on a turret, let go there, leaves the board as it was.
    [InlineData(1, 1, 2, 2, new[] { 1, 1 })]
    public void A_drag_whose_press_the_window_reports_after_the_move_still_lands(int attack, int stored, int restOn, int pressSeenOn, int[] after)
    {
        using var d = WithBoard((2, attack), (5, stored));
        DragSeenLate(d, restOn, pressSeenOn);
        Assert.Equal(after, new[] { d.Cell(2).level, d.Cell(5).level });
        Assert.Equal(after, new[] { UserData.GetTurretCompound_Item(2), UserData.GetTurretCompound_Item(5) });
        // No turret may remain held after the release, or the next press would begin with a stale
        // drag.
        Assert.Null(d.Game.clickTurretObj);
    }

    [Fact]
    public void A_quick_tap_on_a_turret_right_after_resting_on_another_moves_nothing()
    {
        using var d = WithBoard((2, 1), (5, 1));
        d.Input.MoveTo(d.ScreenOfCell(5));
        d.Host.Step(BattlefieldDriver.Dt);
        // The pointer path is the same as in the late-press merge, from 5 to 2 over equal turrets,
        // but the button is not held over several frames. It must count as a tap, so the levels
        // stay 1 and 1 and do not become 2 and 0.
        d.Input.Click(d.ScreenOfCell(2));
        d.Host.Step(BattlefieldDriver.Dt);
        d.Run(0.3f);
        Assert.Equal(new[] { 1, 1 }, new[] { UserData.GetTurretCompound_Item(2), UserData.GetTurretCompound_Item(5) });
        Assert.Equal(Compound_Item.CompoundState.Has, d.Cell(5).itemState);
    }

    [Fact]
    public void A_storage_cell_receiving_a_turret_is_occupied_at_once_so_a_purchase_goes_elsewhere()
    {
        using var d = WithBoard((2, 0));
        // Enough gold for BuyOne to get past its payment step, which otherwise returns false
        // before placing anything.
        SaveBuilder.On(d.Store).Gold(100000);
        // Empty list starts 6, 7, ...; move the turret of cell 5 into cell 6.
        d.DragCells(5, 6);
        // Checked right after the drop, while the turret may still be sliding. If cell 6 stayed in
        // the list until the slide ended, the purchase would be placed on top of the arriving
        // turret.
        Assert.DoesNotContain(d.Cell(6).gameObject, d.Game.m_NoHasTurretItem_List);
        Assert.Same(d.Cell(7).gameObject, d.Game.m_NoHasTurretItem_List[0]);
        var moving = d.Cell(6).turretObj;
        Assert.True(d.BuyOne());
        d.Run(0.2f);
        Assert.Same(moving, d.Cell(6).turretObj);
        Assert.True(EngineObject.IsAlive(moving));
        Assert.Equal(1, d.Cell(7).level);
    }

    /// <summary>
    /// The value is cut toward zero and moved half a unit away from it: 1.2 gives 1 + 0.5 = 1.5 and
    /// -0.3 gives -0.5. Whole numbers sit on an edge and go outward, so 1 gives 1.5 and -1 gives
    /// -1.5, while 0 falls to the negative side.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(1.2f, 1.5f)]
    [InlineData(-0.3f, -0.5f)]
    [InlineData(0f, -0.5f)]
    [InlineData(1f, 1.5f)]
    [InlineData(-1f, -1.5f)]
    public void Snapping_finds_the_centre_of_the_unit_square(float v, float centre)
        => Assert.Equal(centre, Board.SnapCentre(v));

    /// <summary>
    /// The halves are the cases to watch: .NET rounds to even by default, which would turn 2.5 into
    /// 2 where 3 is expected.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.5f, 3f)]
    [InlineData(-2.5f, -3f)]
    [InlineData(0.2f, 0f)]
    public void Bin_snapping_rounds_halves_away_from_zero(float v, float whole)
        => Assert.Equal(whole, Board.SnapWhole(v));
}
