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
        public const string AttackLevel = "TurretAttackLevel", PriceLevel = "TurretPriceLevel", AwardLevel = "AwardLevel", CritLevel = "AttackCritRateLevel";
        public const string WheelOpened = "isLotto", WheelSpins = "tunetable_num", SignIns = "signs", GuideDone = "GuideDone";
        public const string Offline = "OffLine", Wheel = "tunetable", LoginStreak = "ContinuousLogin";

        /// <summary>What award-box slot <paramref name="slot"/> holds ("kind/amount", or "-1/0" empty).</summary>
        public static string AwardBox(int slot) => "AwardBox_" + slot.ToString(CultureInfo.InvariantCulture);

        /// <summary>The level of the turret on board cell <paramref name="id"/> (0: empty).</summary>
        public static string Cell(int id) => "TurretCompound_Item_" + id.ToString(CultureInfo.InvariantCulture);

        /// <summary>A named time stamp ("CreatGift", "OffLine", ...).</summary>
        public static string Stamp(string name) => "time_" + name;
    }

    /// <summary>Marks a returning player: the starting turrets were placed long ago.</summary>
    public const int ReturningFirstGame = 5;

    public readonly IKeyValueStore Target;

    public SaveBuilder(IKeyValueStore? target = null) => Target = target ?? new MemoryKeyValueStore();

    /// <summary>Writes onto a save already in use (a running game's store, a fixture's).</summary>
    public static SaveBuilder On(IKeyValueStore store) => new(store);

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
        Today(now);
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

    /// <summary>Every turret of the attack row and the storage rows, by cell id (0 leaves a cell empty).</summary>
    public SaveBuilder Turrets(int fromCell, int toCell, Func<int, int> levelOfCell)
    {
        for (int cell = fromCell; cell < toCell; cell++) Turret(cell, levelOfCell(cell));
        return this;
    }

    /// <summary>The levels of the four upgrades bought in the upgrade panel.</summary>
    public SaveBuilder Upgrades(int? attack = null, int? price = null, int? award = null, int? crit = null)
    {
        if (attack is { } a) Target.SetInt(Keys.AttackLevel, a);
        if (price is { } p) Target.SetInt(Keys.PriceLevel, p);
        if (award is { } w) Target.SetInt(Keys.AwardLevel, w);
        if (crit is { } c) Target.SetInt(Keys.CritLevel, c);
        return this;
    }

    /// <summary>Whether the player rated the game, and the countdown to the next rating request.</summary>
    public SaveBuilder Rating(int isRate, int countdown)
    {
        Target.SetInt(Keys.IsRate, isRate);
        Target.SetInt(Keys.RateCountdown, countdown);
        return this;
    }

    /// <summary>The wheel was opened today; with <paramref name="spins"/>, that many spins are left.</summary>
    public SaveBuilder WheelOpenedToday(int? spins = null)
    {
        Target.SetInt(Keys.WheelOpened, 1);
        if (spins is { } n) Target.SetInt(Keys.WheelSpins, n);
        return this;
    }

    /// <summary>Days signed in so far, and whether today's sign-in is done.</summary>
    public SaveBuilder SignIns(int days, bool signedToday)
    {
        Target.SetInt(Keys.SignIns, days);
        Target.SetInt(Keys.IsSign, signedToday ? 1 : 0);
        return this;
    }

    /// <summary>Today's sign-in is still to do.</summary>
    public SaveBuilder NotSignedToday() { Target.SetInt(Keys.IsSign, 0); return this; }

    /// <summary>The first-day flow has run (the first login is behind the player).</summary>
    public SaveBuilder FirstLoginDone() { Target.SetInt(Keys.FirstLogin, 1); return this; }

    /// <summary>The starting turrets were placed <paramref name="times"/> − 1 games ago (see <see cref="ReturningFirstGame"/>).</summary>
    public SaveBuilder FirstGame(int times) { Target.SetInt(Keys.FirstGame, times); return this; }

    public SaveBuilder GuideDone() { Target.SetInt(Keys.GuideDone, 1); return this; }

    public SaveBuilder AwardBoxes(params string[] slots)
    {
        for (int i = 0; i < slots.Length; i++) Target.SetString(Keys.AwardBox(i), slots[i]);
        return this;
    }

    /// <summary>The day the game last counted as today, as stored (it may be anything: a damaged save).</summary>
    public SaveBuilder Today(string stored) { Target.SetString(Keys.Today, stored); return this; }

    public SaveBuilder Today(DateTime day) => Today(day.ToString(UserData.DateFormat, CultureInfo.InvariantCulture));

    /// <summary>A named stamp as stored, well-formed or not.</summary>
    public SaveBuilder Stamp(string name, string stored) { Target.SetString(Keys.Stamp(name), stored); return this; }

    /// <summary>A value as the store holds it, for a save damaged on purpose (the key still by name).</summary>
    public SaveBuilder Raw(string key, string stored) { Target.SetString(key, stored); return this; }

    public SaveBuilder Raw(string key, int stored) { Target.SetInt(key, stored); return this; }

    /// <summary>Seconds of speed-up, automatic merge and double gold in stock.</summary>
    public SaveBuilder Boosts(float speedUp, float autoMerge, float doubleGold)
    {
        Target.SetFloat(Keys.SpeedUp, speedUp);
        Target.SetFloat(Keys.AutoMerge, autoMerge);
        Target.SetFloat(Keys.DoubleGold, doubleGold);
        return this;
    }

    public SaveBuilder Stamp(string name, DateTime at) => Stamp(name, at.ToString(UserData.StampFormat, CultureInfo.InvariantCulture));

    /// <summary>Writes the save through to its file (a store on disk).</summary>
    public SaveBuilder Commit()
    {
        (Target as SqliteKeyValueStore)?.Commit();
        return this;
    }
}
