/*
 * Compares the chapter backdrops of two running games with a set built directly through
 * Scenery.BuildTheme. Renderers are collected in child order into three lists and compared index
 * by index, so the order of themes and of their children is part of what is checked. Meshes must
 * be shared between the games, while each game must own its materials.
 */
using Mergefront.Engine;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.World;

/// <summary>Every game after the first copies the chapters' backdrops: the same picture, its own materials.</summary>
public class SceneryTemplateTests
{
    private static List<MeshRenderer> Backdrops(TestGame g)
    {
        // Find takes no scene argument, so the wanted game's scene is made current first; with two
        // games alive, the lookup could otherwise land in the wrong one.
        g.Host.Scene.MakeCurrent();
        var all = new List<MeshRenderer>();
        var scenery = GameObject.Find("Scenery")!.transform;
        for (int i = 0; i < scenery.childCount; i++)
        {
            var child = scenery.GetChild(i).gameObject;
            // The loop relies on each call adding to the list, not replacing what earlier themes
            // put there. Inactive objects count because only the current chapter's theme is
            // switched on.
            if (child.name.StartsWith("Theme_", StringComparison.Ordinal)) child.GetComponentsInChildren(all, includeInactive: true);
        }
        return all;
    }

    [Fact]
    public void Two_games_show_the_same_backdrops_with_materials_of_their_own_and_one_built_afresh_matches_them()
    {
        using var a = TestGame.New().Build();
        using var b = TestGame.New().Seed(99).Build();
        var ra = Backdrops(a);
        var rb = Backdrops(b);
        Assert.True(ra.Count > 6, "every chapter has a backdrop");
        Assert.Equal(ra.Count, rb.Count);

        // Built from nothing in a scene of its own, as the first game in a process would.
        var fresh = new Scene();
        // Must come before the parent object is created, so that the new objects go into this
        // scene and not into game b's.
        fresh.MakeCurrent();
        var parent = new GameObject("Fresh");
        var layout = new SceneryLayout { previewBoard = false };
        var rf = new List<MeshRenderer>();
        for (int t = 0; t < ChapterThemes.All.Length; t++)
            Scenery.BuildTheme(parent, layout, ChapterThemes.All[t], "Theme_" + t).GetComponentsInChildren(rf, includeInactive: true);
        // Equal counts come first, since the loop below indexes all the lists by ra's length.
        Assert.Equal(rf.Count, ra.Count);

        for (int i = 0; i < ra.Count; i++)
        {
            Assert.Equal(rf[i].name, ra[i].name);
            Assert.Equal(rf[i].transform.localToWorldMatrix, ra[i].transform.localToWorldMatrix);
            Assert.Equal(rf[i].mesh!.positions, ra[i].mesh!.positions);
            Assert.Equal(rf[i].mesh!.colors, ra[i].mesh!.colors);
            Assert.Equal(rf[i].material.color, ra[i].material.color);
            // Same and NotSame compare references: one mesh object serves both games, but equal
            // colours must come from two separate materials.
            Assert.Same(ra[i].mesh, rb[i].mesh);
            Assert.NotSame(ra[i].material, rb[i].material);
        }
        // A material changed in one game leaves the other's alone.
        var before = rb[0].material.color;
        ra[0].material.color = Color.red;
        Assert.Equal(before, rb[0].material.color);
    }
}
