/*
 * Starts a level with cell 2 emptied and writes the name and position of each listed enemy after 3
 * s and again 1 s later; with no assertions, it fails only on an exception.
 */
using Mergefront.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Mergefront.Tests.Battlefield;

public class ScratchTests
{
    private readonly ITestOutputHelper output;
    public ScratchTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Scratch()
    {
        using var d = new BattlefieldDriver().OpenMain();
        d.Cell(2).IsCreateTurret(0);
        d.Game.OnStartGame();
        d.Run(3f);
        foreach (var e in d.Spawner.CreateEnemy_List) output.WriteLine($"{e.name} {e.transform.position}");
        d.Run(1f);
        foreach (var e in d.Spawner.CreateEnemy_List) output.WriteLine($"{e.name} {e.transform.position}");
    }
}
