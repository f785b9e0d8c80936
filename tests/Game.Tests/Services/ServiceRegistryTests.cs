/*
 * Checks how static accessors such as Game.instance resolve against whichever scene is current.
 * One test builds two games in one process and switches between them with MakeCurrent, while the
 * others create a bare Scene and read the accessors there. Required services must throw a
 * MissingServiceException that names them, optional ones must read as null, and RequiredServices
 * must report the same gaps as a list.
 */
using Mergefront.Economy;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Screens;
using Mergefront.Services;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Services;

public class ServiceRegistryTests
{
    [Fact]
    public void Two_games_in_one_process_each_play_on_their_own_services()
    {
        using var a = TestGame.New().Seed(1).BuildToMain();
        using var b = TestGame.New().Seed(2).Save(SaveBuilder.SignedInToday(TestGame.StartDate).Gold(5000)).BuildToMain();

        // b was built last, so a has to be made current before its references and balance are
        // captured for comparison.
        a.Host.Scene.MakeCurrent();
        var gameA = Game.instance;
        var tablesA = UI_Config.Tables;
        var bottomA = UI_Bottom.instance;
        ulong goldA = UserData.GetGold();
        b.Host.Scene.MakeCurrent();
        Assert.NotSame(gameA, Game.instance);
        Assert.NotSame(tablesA, UI_Config.Tables);
        Assert.NotSame(bottomA, UI_Bottom.instance);
        Assert.Equal(5000UL, UserData.GetGold());

        // Playing one leaves the other as it was: a purchase in b spends only b's gold.
        b.Ui.Tap("Btn_BuyTurret");
        b.Run(0.5f);
        Assert.True(UserData.GetGold() < 5000UL, "the purchase in b spent nothing");
        // UserData is static as well: the same GetGold call reads a's balance again only after
        // this switch.
        a.Host.Scene.MakeCurrent();
        Assert.Equal(goldA, UserData.GetGold());
        Assert.Same(gameA, Game.instance);
    }

    /// <summary>
    /// The accessors are wrapped in delegates so that they run inside the test. Read directly here,
    /// they would be evaluated while the rows are being built, outside Assert.Throws.
    /// </summary>
    public static TheoryData<string, Func<object?>> RequiredViews => new()
    {
        { "Game", () => Game.instance },
        { "UI_Config", () => UI_Config.Instance },
        { "CreateEnemy", () => CreateEnemy.instance },
        { "GameTra", () => GameTra.instance },
        { "GameAdvert", () => GameAdvert.instance },
        { "StatisticData", () => StatisticData.instance },
        { "UIManager", () => UIManager.Instance },
        { "IAnalyticsService", () => AdsSetup.Analytics },
        { "Wallet", () => Wallet.instance },
    };

    [Theory]
    [MemberData(nameof(RequiredViews))]
    public void A_service_the_game_must_have_fails_loudly_by_name_when_missing(string name, Func<object?> view)
    {
        _ = new Scene { RethrowErrors = true };
        var e = Assert.Throws<MissingServiceException>(() => view());
        Assert.Equal(name, e.Service);
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void What_may_not_exist_yet_reads_as_absent_without_a_fuss()
    {
        _ = new Scene { RethrowErrors = true };
        Assert.Null(UI_Main.instance);
        Assert.Null(UI_Shop.instance);
        Assert.Null(FirstRunGuide.instance);
        Assert.Null(AutoPlayer.instance);
        Assert.Null(PoolFront.pool);
        Assert.Null(UserData.reports);
        Assert.Null(UI_Config.InstanceOrNull);
    }

    [Fact]
    public void The_start_up_resolves_every_required_service_and_names_the_ones_a_scene_lacks()
    {
        _ = new Scene { RethrowErrors = true };
        // Missing returns the names without throwing; Check, below, turns the same situation into
        // an exception.
        var bare = RequiredServices.Missing();
        Assert.Contains("Game", bare);
        Assert.Contains("Wallet", bare);
        Assert.Contains("UIManager", bare);
        var e = Assert.Throws<MissingServiceException>(RequiredServices.Check);
        Assert.Contains("Game", e.Message);

        // Building a full game replaces the bare scene as the current one, so the same query must
        // now come back empty.
        using var game = TestGame.New().BuildToMain();
        Assert.Empty(RequiredServices.Missing());
    }
}
