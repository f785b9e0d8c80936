using Mergefront.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Mergefront.Tests.Battlefield;

public class LevelCycleTests
{
    private readonly ITestOutputHelper output;
    public LevelCycleTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_first_level_is_won_by_the_two_starting_turrets()
    {
        using var d = new BattlefieldDriver().OpenMain();
        d.Game.OnStartGame();
        int kills = 0;
        bool won = d.RunUntil(() => UserData.GetRecentLevel() == 2, 180f);
        output.WriteLine($"t={d.Host.Time:0.0} released={d.Spawner.curCreateEnemyNum} alive={d.Spawner.CreateEnemy_List.Count} gold={UserData.GetGold()} err={d.Host.Scene.ErrorCount} kills={kills}");
        foreach (var e in d.Spawner.CreateEnemy_List) output.WriteLine($"{e.name} {e.transform.position} {e.GetComponent<Enemy>()!.enemyState} {e.GetComponent<Enemy>()!.curBlood} act={e.activeInHierarchy}");
        var t = d.Cell(2).turretObj!.GetComponent<Turret>()!;
        output.WriteLine($"speed={d.Game.GameSpeed} scale={d.Host.Scene.time.timeScale} frames={d.Host.Scene.time.frameCount} scaled={d.Host.Scene.time.time} unscaled={d.Host.Scene.time.unscaledTime}");
        output.WriteLine($"turret {t.attackState} target={t.enemyObj} scale={t.colliderScale} volleys={t.volleysFired} isPlay={d.Game.isPlay}");
        Assert.True(won);
    }
}
