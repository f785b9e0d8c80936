using System.Numerics;
using Mergefront.Engine;
using Xunit;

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
        Assert.Equal(1f, d.Cell(2).turretObj!.transform.localScale.X, 3);
        Assert.Equal(0.7f, d.Cell(5).turretObj!.transform.localScale.X, 3);
        Assert.Equal(Turret.AttackState.AttackCooling, d.Cell(2).turretObj!.GetComponent<Turret>()!.attackState);
        Assert.Equal(Turret.AttackState.NoAttack, d.Cell(5).turretObj!.GetComponent<Turret>()!.attackState);
        Assert.Same(d.Cell(6).gameObject, d.Game.m_NoHasTurretItem_List[0]);
        Assert.Single(d.Game.m_HasTurretItem_List);
    }
}
