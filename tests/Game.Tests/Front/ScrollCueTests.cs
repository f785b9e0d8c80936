/*
 * Opens the upgrade panel in a running game and checks that its ScrollCue follows what lies below
 * the visible rows. One test drags to the end and back; the other deactivates rows until the list
 * fits.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>A list that runs below the fold says so at its bottom until its last row is in view.</summary>
public class ScrollCueTests
{
    [Fact]
    public void The_upgrade_list_shows_its_cue_until_it_is_scrolled_to_the_end()
    {
        using var g = new PanelGame();
        g.ui.Tap("Btn_Upgrade");
        g.host.RunFor(1f);
        var cue = UIManager.GetUi(UIManager.UI_Upgrade)!.GetComponentInChildren<ScrollCue>()!;
        Assert.True(cue.MoreBelow, "the fifth upgrade is below the fold");
        Assert.True(cue.cue!.activeInHierarchy);
        var list = g.ui.Find("UI_Upgrade/Window/List").windowRect;
        // Window y grows downwards, so each drag moves 360 up from near the bottom edge and brings
        // later rows into view. The 0.6 s run lets the list move before the next drag.
        for (int i = 0; i < 4; i++)
        {
            g.ui.Drag(new Vector2(list.center.X, list.yMax - 40), new Vector2(list.center.X, list.yMax - 400));
            g.host.RunFor(0.6f);
        }
        Assert.False(cue.MoreBelow);
        Assert.False(cue.cue.activeInHierarchy);
        g.ui.Drag(new Vector2(list.center.X, list.yMin + 40), new Vector2(list.center.X, list.yMin + 500));
        g.host.RunFor(0.8f);
        Assert.True(cue.cue.activeInHierarchy);
    }

    [Fact]
    public void A_list_that_fits_shows_no_cue()
    {
        using var g = new PanelGame();
        g.ui.Tap("Btn_Upgrade");
        g.host.RunFor(1f);
        var page = UIManager.GetUi(UIManager.UI_Upgrade)!;
        var cue = page.GetComponentInChildren<ScrollCue>()!;
        // Only the first row left in the list.
        var content = cue.scroll!.content!;
        // Starting at 1 keeps row 0. The rows are deactivated, not destroyed, so childCount holds
        // still during the loop.
        for (int i = 1; i < content.childCount; i++) content.GetChild(i).gameObject.SetActive(false);
        g.host.RunFor(0.3f);
        Assert.False(cue.cue!.activeInHierarchy);
    }
}
