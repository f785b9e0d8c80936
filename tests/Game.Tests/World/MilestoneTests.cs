/*
 * Wins one level in a freshly built game and checks whether the celebration appears, what it says,
 * that it lets pointer input through and that it leaves without help. Level 11 is the
 * counter-case: it must leave the celebration untouched, and its run ends halfway through the
 * test.
 */
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.World;

public class MilestoneTests
{
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(30, true)]
    public void Every_tenth_level_won_is_celebrated_for_a_moment_and_nothing_else_is(int level, bool celebrated)
    {
        using var g = TestGame.New().Level(level).BuildToMain();
        var party = GameServices.Find<MilestoneCelebration>()!;
        Assert.True(g.RunUntil(() => Game.instance!.isPlay, 5f));
        // Sounds are counted for the whole process, so only the rise after the win means anything.
        int played = Sounds.PlayedCount;
        Game.instance!.OnGame_Win();
        g.Run(0.1f);
        Assert.Equal(celebrated, party.Showing);
        Assert.Equal(celebrated ? level : 0, party.Celebrated);
        if (!celebrated) return;
        Assert.True(Sounds.PlayedCount > played);
        var text = party.transform.Find("Title")!.Find("Text")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Level " + level + " cleared!", text.text);
        // It takes no tap: nothing in it is a pointer target, and it goes by itself.
        var buf = new List<Graphic>();
        // Inactive children are included, so that a graphic switched on later cannot start taking
        // taps unnoticed.
        party.gameObject.GetComponentsInChildren(buf, includeInactive: true);
        Assert.All(buf, x => Assert.False(x.raycastTarget, x.gameObject.name + " takes the pointer"));
        // Half a second of slack lets the celebration run its full length before it counts as
        // stuck.
        Assert.True(g.RunUntil(() => !party.Showing, MilestoneCelebration.Seconds + 0.5f));
        Assert.False(party.gameObject.activeSelf);
    }
}
