using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Battlefield;

namespace Mergefront.Tests;

/// <summary>
/// A save a test starts from, written through the store's keys by their names (the keys are
/// the save's format, so tests spell them out once, here).
/// </summary>
public sealed class SaveBuilder
{
    /// <summary>The save keys tests write.</summary>
    public static class Keys
    {
        public const string RecentLevel = "recentlevel", Gold = "Gold", Jewel = "jewel";
        public const string FirstGame = "firstGame", FirstLogin = "FirstLoginGame";
        public const string Today = "today", IsSign = "isSign";
        public const string MaxMergeLevel = "TurretCompoundLevel";
        public const string SpeedUp = "SteedUpTime", AutoMerge = "AutomaticMode", DoubleGold = "DoubleGoldTime";
        public const string IsRate = "IsRate", RateCountdown = "RateOdds";

        /// <summary>The level of the turret on board cell <paramref name="id"/> (0: empty).</summary>
        public static string Cell(int id) => "TurretCompound_Item_" + id.ToString(CultureInfo.InvariantCulture);

        /// <summary>A named time stamp ("CreatGift", "OffLine", ...).</summary>
        public static string Stamp(string name) => "time_" + name;
    }

    /// <summary>Marks a returning player: the starting turrets were placed long ago.</summary>
    public const int ReturningFirstGame = 5;

    public readonly IKeyValueStore Target;

    public SaveBuilder(IKeyValueStore? target = null) => Target = target ?? new MemoryKeyValueStore();

    /// <summary>The save as a memory store (for headless games).</summary>
    public MemoryKeyValueStore Store => Target as MemoryKeyValueStore
        ?? throw new InvalidOperationException("this save is not kept in memory");

    /// <summary>
    /// A first game whose player has already signed in today, so the start-of-day sign-in panel
    /// stays shut and the board is free to play; everything else is as on a fresh install
    /// (the starting turrets are still placed, the gift timer starts now).
    /// </summary>
    public static SaveBuilder SignedInToday(DateTime now, IKeyValueStore? target = null) => new SaveBuilder(target).SignedIn(now);

    public SaveBuilder SignedIn(DateTime now)
    {
        Target.SetString(Keys.Today, now.ToString(UserData.DateFormat, CultureInfo.InvariantCulture));
        Target.SetInt(Keys.IsSign, 1);
        Target.SetInt(Keys.FirstGame, 1);
        return Stamp("CreatGift", now);
    }

    /// <summary>A returning player: the starting turrets were placed long ago and are not placed again.</summary>
    public SaveBuilder Returning() { Target.SetInt(Keys.FirstGame, ReturningFirstGame); return this; }

    public SaveBuilder Level(int level) { Target.SetInt(Keys.RecentLevel, level); return this; }

    public SaveBuilder Gold(ulong gold) { Target.SetString(Keys.Gold, gold.ToString(CultureInfo.InvariantCulture)); return this; }

    public SaveBuilder Jewels(double jewels) { Target.SetString(Keys.Jewel, jewels.ToString(CultureInfo.InvariantCulture)); return this; }

    public SaveBuilder Turret(int cell, int level) { Target.SetInt(Keys.Cell(cell), level); return this; }

    public SaveBuilder MaxMergeLevel(int level) { Target.SetInt(Keys.MaxMergeLevel, level); return this; }

    /// <summary>Seconds of speed-up, automatic merge and double gold in stock.</summary>
    public SaveBuilder Boosts(float speedUp, float autoMerge, float doubleGold)
    {
        Target.SetFloat(Keys.SpeedUp, speedUp);
        Target.SetFloat(Keys.AutoMerge, autoMerge);
        Target.SetFloat(Keys.DoubleGold, doubleGold);
        return this;
    }

    public SaveBuilder Stamp(string name, DateTime at)
    {
        Target.SetString(Keys.Stamp(name), at.ToString(UserData.StampFormat, CultureInfo.InvariantCulture));
        return this;
    }

    /// <summary>Writes the save through to its file (a store on disk).</summary>
    public SaveBuilder Commit()
    {
        (Target as SqliteKeyValueStore)?.Commit();
        return this;
    }
}
