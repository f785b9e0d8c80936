/*
 * Checks the balance formulas of UI_Config against fixed results. With writes the levels a case
 * needs into the fixture's store and then starts the services; the static formula methods
 * afterwards work on that started state, which is why many tests ignore the returned fixture.
 * Spawner odds take their level as an argument and need no start.
 */
using Xunit;
using Mergefront.Data;

namespace Mergefront.Tests.Data;

public class FormulaTests
{
    /// <summary>Services on the small fixture, with the save store set as the case needs.</summary>
    private static DataFixture With(int level = 1, int priceLevel = 1, int awardLevel = 1, int compoundLevel = 1)
    {
        // Order matters: the merge table is extended first so that it holds the saved merge level,
        // and the save is written before Start so the services come up on it.
        var f = new DataFixture();
        f.WithTurretLevels(compoundLevel);
        SaveBuilder.On(f.Store).Level(level).Upgrades(price: priceLevel, award: awardLevel).MaxMergeLevel(compoundLevel);
        f.Start();
        return f;
    }

    /// <summary>
    /// The rows fit base × (1 + 0.05 × bought²) × (1 − 0.05 × (price level − 1)). With 100, 3
    /// bought and level 3 that is 145 × 0.9 = 130.5, cut to 130; at level 21 the second factor
    /// reaches zero.
    /// </summary>
    [Theory]
    [InlineData(100UL, 0UL, 1, 100UL)]
    [InlineData(100UL, 3UL, 1, 145UL)]
    [InlineData(100UL, 3UL, 3, 130UL)]
    [InlineData(123456789UL, 7UL, 5, 340740736UL)]
    [InlineData(100UL, 3UL, 21, 0UL)]
    [InlineData(100UL, 3UL, 30, 0UL)]  // the factor would be negative: the price stays 0
    [InlineData(0UL, 50UL, 1, 0UL)]
    public void Turret_price(ulong basePrice, ulong bought, int priceLevel, ulong expected)
    {
        With(priceLevel: priceLevel);
        Assert.Equal(expected, UI_Config.GetBuyPrice(basePrice, bought));
    }

    /// <summary>
    /// At level 1 the base price comes back unchanged whatever the factors are; with base 0 at
    /// level 2, v1 alone makes up the 5.
    /// </summary>
    [Theory]
    [InlineData(1000.0, 1, 7, 3, 2, 1, 9, 1000UL)]
    [InlineData(1000.0, 11, 10, 1, 0, 0, 0, 3000UL)]
    [InlineData(500.0, 25, 3, 2, 1, 0, 0, 31604UL)]
    [InlineData(0.0, 2, 5, 0, 0, 0, 0, 5UL)]
    public void Upgrade_price(double basePrice, int level, int v1, int v2, int v3, int v4, int v5, ulong expected)
    {
        With();
        Assert.Equal(expected, UI_Config.GetUpgradePrice(basePrice, level, v1, v2, v3, v4, v5));
    }

    /// <summary>
    /// The rows fit (blood × (2 + level / 10) + 100 × level) × (1 + 0.05 × (award level − 1)), with
    /// a whole-number division. For 1000 blood at level 20 and award level 3 that is (4000 + 2000)
    /// × 1.1 = 6600.
    /// </summary>
    [Theory]
    [InlineData(100UL, 1, 1, 300UL)]
    [InlineData(1000UL, 20, 3, 6600UL)]
    [InlineData(5000UL, 40, 10, 49300UL)]
    [InlineData(0UL, 17, 1, 1700UL)]
    public void Enemy_gold(ulong blood, int level, int awardLevel, ulong expected)
    {
        With(level: level, awardLevel: awardLevel);
        Assert.Equal(expected, UI_Config.GetEnemyGold(blood));
    }

    [Theory]
    [InlineData(1, 10UL)]
    [InlineData(12, 5520UL)]
    [InlineData(40, 144800UL)]
    [InlineData(1000, 1305290000UL)]
    [InlineData(1200, 2268420000UL)]  // past where 32-bit arithmetic would wrap round to a negative rate
    public void Offline_gold_per_second(int level, ulong expected)
    {
        With(level: level);
        Assert.Equal(expected, UI_Config.GetOfflineGold());
    }

    /// <summary>
    /// The size is 19 plus the level, held at 100 from level 81 on.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(80, 99)]
    [InlineData(81, 100)]
    [InlineData(500, 100)]
    public void Wave_size(int level, int expected)
    {
        With(level: level);
        Assert.Equal(expected, UI_Config.GetCreateEnemySum());
    }

    /// <summary>
    /// Health climbs by 200 a level up to level 4, then faster: level 5 adds 450. The tolerance of
    /// 0.05 absorbs float error.
    /// </summary>
    [Theory]
    [InlineData(1, 500f)]
    [InlineData(4, 1100f)]
    [InlineData(5, 1550f)]
    [InlineData(10, 4448.7f)]
    public void Wave_health(int level, float expected)
    {
        With(level: level);
        Assert.Equal(expected, UI_Config.GetCreateEnemyBloodSum(), 0.05f);
    }

    [Fact]
    public void Wave_health_grows_with_every_level()
    {
        var f = With();
        float last = 0f;
        for (int r = 1; r <= 200; r++)
        {
            // The level changes in the store under running services, so this also relies on the
            // formula reading the saved level on each call.
            SaveBuilder.On(f.Store).Level(r);
            float v = UI_Config.GetCreateEnemyBloodSum();
            Assert.True(v > last, "level " + r);
            last = v;
        }
    }

    /// <summary>
    /// Odds rise by 2000 a level to 10000 at level 5, then drop to a constant 9000.
    /// </summary>
    [Theory]
    [InlineData(1, 2000)]
    [InlineData(5, 10000)]
    [InlineData(6, 9000)]
    [InlineData(60, 9000)]
    public void Spawner_odds(int level, int expected) => Assert.Equal(expected, UI_Config.GetEnemyOdds(level));

    /// <summary>
    /// The multiplier is 1 plus the whole tens in the level: at level 35, 50 × (1 + 3) = 200.
    /// </summary>
    [Theory]
    [InlineData(1, 100.0, 100.0)]
    [InlineData(10, 100.0, 200.0)]
    [InlineData(35, 50.0, 200.0)]
    public void Wheel_gold_grows_every_ten_levels(int level, double basic, double expected)
    {
        With(level: level);
        Assert.Equal(expected, UI_Config.GetTunetableGoldNum(basic));
    }

    /// <summary>
    /// The gift can exceed the highest merged level, as 1 and 1 give 2. The fixture's table has at
    /// least three levels, so that result still has a row.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 7)]
    [InlineData(7, 10, 8)]
    [InlineData(3, 20, 8)]
    [InlineData(1, 1, 2)]
    public void Free_upgrade_gift_level(int bought, int highest, int expected)
    {
        With(compoundLevel: highest);
        Assert.Equal(expected, UI_Config.GetFreeUpdateGiftLevel(bought));
    }
}
