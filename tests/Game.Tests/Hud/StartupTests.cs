/*
 * Follows a new game from launch to its first level, with each test stopping at a different point.
 * Some wait up to two seconds for the loading panel and inspect it there; others go on through
 * RunToMain to the main screen, the banner and the start of play. RunUntil returns false when its
 * time runs out, so each wait is asserted before the state behind it is read.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Hud;

/// <summary>From launch to the first level, as a newcomer sees it.</summary>
public class StartupTests
{
    [Fact]
    public void The_manager_waits_for_the_services_and_then_shows_the_loading_panel()
    {
        using var host = NewHost();
        // Registered before the test runs any frame, so the manager finds the probe in the loading
        // slot when the services are ready.
        var loading = Probe(UIManager.UI_Loading);
        Assert.True(host.RunUntil(() => Shown(loading.gameObject), 2f));
        Assert.True(UI_Config.IsLoadedDone());
        Assert.False(UIManager.IsShown(UIManager.UI_Main));
        Assert.Equal(UIManager.UI_Loading, UIManager.Instance!.curUIID);
        Assert.Equal(UIManager.UI_None, loading.fromuiid);
    }

    [Fact]
    public void The_loading_screen_puts_every_hud_icon_on_screen_once_before_the_main_screen_needs_it()
    {
        using var host = NewHost();
        Assert.True(host.RunUntil(() => UIManager.IsShown(UIManager.UI_Loading), 2f));
        var warm = FindDeep(UI_Loading.instance!.transform, "Warm");
        var shown = new List<Image>();
        // Inactive images are included, so an icon counts even while its object is hidden.
        warm!.gameObject.GetComponentsInChildren(shown, includeInactive: true);
        var sprites = shown.ConvertAll(i => i.sprite);
        for (int i = 0; i < HudIcons.Count; i++)
        {
            var icon = HudIcons.Get(HudIcons.NameAt(i));
            Assert.NotNull(icon);
            // Sprites are compared by reference, so a look-alike copy does not count. Single fails
            // on a missing icon as well as on one that appears twice.
            Assert.Single(sprites, s => ReferenceEquals(s, icon));
        }
    }

    [Fact]
    public void The_battlefield_is_not_drawn_under_the_filling_bar_and_is_there_again_on_the_main_screen()
    {
        using var host = NewHost();
        Assert.True(host.RunUntil(() => UIManager.IsShown(UIManager.UI_Loading), 2f));
        host.Step();
        Assert.True(host.Scene.rendering.coveredByUi);
        RunToMain(host);
        Assert.True(UIManager.IsShown(UIManager.UI_Main));
        Assert.False(host.Scene.rendering.coveredByUi);
    }

    /// <summary>
    /// Depth-first search that tests the node itself before its children. It returns the first
    /// match, or null when the subtree has none.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void Without_a_loading_panel_the_main_screen_opens_and_the_first_level_starts_with_its_banner()
    {
        using var host = NewHost();
        RunToMain(host);
        Assert.True(Game.instance!.isMain);
        Assert.Equal(UIManager.UI_Main, UIManager.Instance!.curUIID);
        var banner = UI_Main.instance!.m_LevelPrompt_Obj!;
        // The banner is up only for a while before play starts, so it has to be caught before
        // waiting for isPlay.
        Assert.True(host.RunUntil(() => banner.activeInHierarchy, 1f));
        string expected = UI_Config.GetTxt("txt_unit_level").Replace("%", "1");
        // LabelOf gives an empty text when it finds no label; this keeps a missing label and a
        // missing translation from matching each other.
        Assert.NotEqual("", expected);
        Assert.Equal(expected, LabelOf(banner.transform.GetChild(0).gameObject));
        Assert.True(host.RunUntil(() => Game.instance.isPlay, 2f));
        Assert.False(banner.activeInHierarchy);
        // The strip shows the level being played in the middle.
        var current = UI_Top.instance!.m_CurLevel_List[1];
        Assert.Equal("1", LabelOf(current.transform.GetChild(0).GetChild(1).gameObject));
        // The price of level 1 goes through the same conversion as the button's caption, so the
        // test does not depend on the number format.
        Assert.Equal(UI_Config.OnNumConversions(ulong.Parse(UI_Config.GetCompoundLevelData(1)!.buyprice), 2), UI_Bottom.instance!.m_BuyPrice_Text!.text);
    }
}
