/*
 * Starts the whole game on an empty save and checks that its tables load and that each turret they
 * list can be shown. The host must be built first, because the tests read the tables through the
 * static UI_Config.
 */
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Platform;

namespace Mergefront.Tests.Content;

/// <summary>The shipped tables inside the real game: the art builds every model they name.</summary>
public class ContentInGameTests
{
    private static GameHost NewHost() => TestGame.New().Seed(1).Save(new MemoryKeyValueStore()).Build().Host;

    [Fact]
    public void The_game_starts_on_the_shipped_content()
    {
        using var host = NewHost();
        Assert.Null(ServicesSetup.StartupError);
        host.RunFor(0.5f);
        Assert.True(UI_Config.IsLoadedDone());
        // The text comes back raw, with its % still to be replaced by the level.
        Assert.Equal("Level %", UI_Config.GetTxt("txt_unit_level"));
    }

    [Fact]
    public void Every_turret_has_an_icon_and_a_model_with_one_launch_point_per_listed_bullet()
    {
        using var host = NewHost();
        foreach (var t in UI_Config.turretConfig.turrets)
        {
            Assert.True(UI_Config.LoadSprite(t.sprite) is not null, "turret " + t.id + " has no icon " + t.sprite);
            var prefab = UI_Config.LoadObj(t.prefab);
            Assert.True(prefab is not null, "turret " + t.id + " has no template " + t.prefab);
            var go = prefab!.Spawn();
            var turret = go.GetComponent<Turret>();
            Assert.True(turret is not null, t.prefab + " carries no turret");
            // A missing launch parent counts as 0 points and fails, since Split returns at least
            // one entry; a list such as "3/3" needs two points.
            int points = turret!.m_Launch_Tra?.childCount ?? 0;
            Assert.True(points == t.bulletList.Split('/').Length, t.prefab + " has " + points + " launch points for \"" + t.bulletList + "\"");
            EngineObject.Destroy(go);
        }
    }
}
