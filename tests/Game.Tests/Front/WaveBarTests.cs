/*
 * Checks the wave bar's number, fill and visibility against the spawner and the state of the game.
 * Each test waits for isPlay before reading the bar, and steps or runs the host after a change so
 * that the bar can catch up. The bar is judged through activeInHierarchy, so hiding one of its
 * parents counts as hiding it.
 */
using Mergefront.Battlefield;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>The wave bar: cubes left of this level, shown while it is played.</summary>
public class WaveBarTests
{
    [Fact]
    public void The_bar_counts_down_the_cubes_of_the_level_and_fills_as_they_are_beaten()
    {
        using var g = new PanelGame(level: 3);
        var bar = UI_Main.instance!.m_WaveBar!;
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 5f));
        g.host.Step();
        var spawner = CreateEnemy.instance!;
        int total = spawner.CreateEnemySum;
        Assert.True(bar.fill!.gameObject.activeInHierarchy);
        Assert.Equal(total.ToString(), bar.count!.text);
        // The 3 is the number of decimal places compared, not a tolerance.
        Assert.Equal(0f, bar.fill.fillAmount, 3);

        // Play on until some cubes are beaten: the number is what is left, the fill what is done.
        Assert.True(g.host.RunUntil(() => WaveBar.CubesLeft(spawner) < total - 2, 120f), "no cube was ever beaten");
        g.host.Step();
        // Counted again after the step, because another cube may have fallen during it.
        int left = WaveBar.CubesLeft(spawner);
        Assert.Equal(left.ToString(), bar.count.text);
        // With 20 cubes in the level and 17 left, the fill would be 1 - 17/20 = 0.15. The cast
        // keeps the division from being done in whole numbers.
        Assert.Equal(1f - (float)left / total, bar.fill.fillAmount, 3);
    }

    [Fact]
    public void Between_levels_the_bar_is_hidden()
    {
        using var g = new PanelGame();
        var bar = UI_Main.instance!.m_WaveBar!;
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 5f));
        Game.instance!.OnGame_Win();
        g.host.Step();
        Assert.False(bar.fill!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void With_a_panel_in_front_the_bar_goes_with_the_level_strip_and_comes_back_after()
    {
        using var g = new PanelGame(level: 3);
        var bar = UI_Main.instance!.m_WaveBar!;
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 5f));
        g.host.Step();
        Assert.True(bar.fill!.gameObject.activeInHierarchy);
        g.ui.Tap("Btn_Settings");
        g.host.RunFor(0.5f);
        Assert.False(bar.fill.gameObject.activeInHierarchy, "the wave bar hangs over the open panel");
        // The level strip is checked beside the bar, since the two must go together.
        Assert.False(UI_Top.instance!.m_CurLevel_Obj!.activeInHierarchy);
        Assert.True(Mergefront.UI.UIManager.CloseFrontPanel());
        g.host.RunFor(0.5f);
        Assert.True(bar.fill.gameObject.activeInHierarchy);
    }
}
