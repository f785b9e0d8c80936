/*
 * Checks how the level number drives the chapter, and how the chapter drives the scenery, sky,
 * fog, enemy colours, label and banner. Apart from the arithmetic test, each test builds a whole
 * game at a chosen level and reads the result from scene objects and singletons such as
 * Game.instance, so the game must be built before any helper is called. Scenery and ActiveTheme
 * read the backdrop, while Release and LiquidOf sample the next enemy. Time passes only as the
 * test runs the game, which makes every wait a span of game time.
 */
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Screens;
using Xunit;

namespace Mergefront.Tests.World;

public class ChapterTests
{
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(25, 1, 0)]
    [InlineData(26, 2, 1)]
    [InlineData(60, 3, 2)]
    [InlineData(150, 6, 5)]
    [InlineData(151, 7, 0)]
    public void A_chapter_is_twenty_five_levels_and_the_themes_come_round_again(int level, int chapter, int theme)
    {
        // The rows sit on the borders: level 25 still belongs to chapter 1 and 26 opens chapter 2.
        // Level 150 ends chapter 6 with theme 5, and 151 opens chapter 7 with theme 0, so the
        // cycle is six themes long. Chapters count from 1, themes from 0.
        Assert.Equal(chapter, Chapters.Of(level));
        Assert.Equal(theme, Chapters.ThemeOf(level));
    }

    private static ChapterScenery Scenery() => GameObject.Find("Scenery")!.GetComponent<ChapterScenery>()!;

    /// <summary>
    /// Reads the theme from the scene itself, as a check on what ChapterScenery reports in Shown.
    /// Gives -1 when no theme object is active.
    /// </summary>
    private static int ActiveTheme(ChapterScenery s)
    {
        int active = -1;
        for (int i = 0; i < s.transform.childCount; i++)
        {
            var c = s.transform.GetChild(i).gameObject;
            if (!c.name.StartsWith("Theme_", StringComparison.Ordinal) || !c.activeSelf) continue;
            // Fails on a second active theme: by then the first has already replaced the -1.
            Assert.Equal(-1, active);
            active = int.Parse(c.name["Theme_".Length..]);
        }
        return active;
    }

    /// <summary>The next enemy the spawner releases (enemies of a level forced won may still walk).</summary>
    private static Enemy Release(TestGame g)
    {
        var spawner = CreateEnemy.instance!;
        // The old count is also the index of the first newcomer, as long as the list only grows at
        // its end during the wait.
        int before = spawner.CreateEnemy_List.Count;
        Assert.True(g.RunUntil(() => spawner.CreateEnemy_List.Count > before, 10f), "no enemy came");
        return spawner.CreateEnemy_List[before].GetComponent<Enemy>()!;
    }

    private static Color LiquidOf(Enemy e) => e.m_Cube_Obj!.GetComponent<MeshRenderer>()!.material.GetColor(Material.LiquidColor);

    [Fact]
    public void A_saved_game_at_level_60_opens_in_the_desert_of_chapter_3()
    {
        using var g = TestGame.New().Level(60).BuildToMain();
        var s = Scenery();
        Assert.Equal(2, s.Shown);
        Assert.Equal(2, ActiveTheme(s));
        var desert = ChapterThemes.For(2);
        Assert.Equal(desert.skyTop, g.Host.Scene.rendering.settings.skyTop);
        Assert.Equal(desert.fog, g.Host.Scene.rendering.settings.fogColor);

        var label = UI_Top.instance!.m_Chapter_Label!.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Chapter 3 · Sun Desert", label.text);

        var e = Release(g);
        // An enemy may carry any one of the theme's liquids, so membership is checked and not one
        // fixed colour.
        Assert.Contains(LiquidOf(e), desert.liquids);
        Assert.True(e.transform.Find("Face")!.Find("Shades")!.gameObject.activeSelf, "a desert cube wears its shades");
        Assert.Equal(3, UserData.GetChapterAnnounced());
    }

    [Fact]
    public void A_new_language_renames_the_chapter_the_player_is_in_not_the_first()
    {
        using var g = TestGame.New().Videos(false).Level(60).BuildToMain();
        // Taken before the language changes, so the test proves that this same label is rewritten
        // in place.
        var label = UI_Top.instance!.m_Chapter_Label!.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        g.Ui.Tap("Btn_Settings");
        g.Run(0.5f);
        g.Ui.Tap("Btn_SettingsTab_Language");
        g.Ui.Tap("Btn_Lang_Russian");
        Assert.Equal((int)UI_Config.Lang.Russian, UserData.GetLang());
        // The expected text is looked up after the switch and is therefore in the new language.
        // The next check is needed because this one would also pass if both sides had stayed
        // English.
        Assert.Equal(Chapters.Title(3) + " · " + Chapters.NameOf(60), label.text);
        Assert.NotEqual("Chapter 3 · Sun Desert", label.text);
    }

    [Fact]
    public void Winning_the_last_level_of_a_chapter_moves_the_world_on_and_announces_the_next_once()
    {
        using var g = TestGame.New().Level(25).BuildToMain();
        var s = Scenery();
        Assert.Equal(0, s.Shown);
        var banner = UI_Main.instance!.m_ChapterBanner!;
        // Waits for play to begin; a banner missing before that would prove nothing.
        Assert.True(g.RunUntil(() => Game.instance!.isPlay, 5f));
        Assert.False(banner.gameObject.activeSelf, "the first chapter needs no banner");
        Assert.Contains(LiquidOf(Release(g)), ChapterThemes.For(0).liquids);

        Game.instance!.OnGame_Win();
        g.Run(0.1f);
        // The backdrop has already moved on here, before the next level is seen to start.
        Assert.Equal(1, s.Shown);
        Assert.Equal(1, ActiveTheme(s));
        // A success gift may hold the cycle until it is opened; its panel then starts the level.
        if (!g.RunUntil(() => banner.gameObject.activeSelf, 3f)) Game.instance.OnStartGame();
        Assert.True(g.RunUntil(() => banner.gameObject.activeSelf, 3f), "chapter 2 was not announced");
        Assert.Equal(26, UserData.GetRecentLevel());
        Assert.True(g.RunUntil(() => Game.instance.isPlay, 5f));
        var autumn = ChapterThemes.For(1);
        Assert.Contains(LiquidOf(Release(g)), autumn.liquids);
        Assert.True(g.RunUntil(() => !banner.gameObject.activeSelf, ChapterBanner.ShowSeconds + 1f), "the banner stays");

        // Announced once: losing and starting the level again shows no banner.
        Game.instance.OnGame_Fail();
        // Passing means the whole 5 seconds went by without a banner, so this wait always runs to
        // its end.
        Assert.False(g.RunUntil(() => banner.gameObject.activeSelf, 5f), "chapter 2 was announced twice");
    }
}
