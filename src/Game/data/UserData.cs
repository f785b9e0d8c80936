using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>
/// Everything the game remembers between runs, read from and written to the store at every
/// use (no copy in memory). A stored text that does not parse reads as its default and is
/// logged once; nothing here throws on a damaged save.
/// </summary>
public static partial class UserData
{
    public const string DateFormat = "yyyy-MM-dd";
    public const string StampFormat = "yyyy-MM-dd-HH:mm:ss";
    /// <summary>
    /// A missing stamp reads as this text and is then parsed like a stored one, so it must stay
    /// parseable and in the past; otherwise a fresh save would be logged as damaged.
    /// </summary>
    public const string DefaultStamp = "2011-11-11-00:00:00";
    /// <summary>
    /// Month and day have one digit here, which the first entry of DayFormats refuses and the
    /// second accepts.
    /// </summary>
    public const string DefaultNamedDay = "2017-1-1";
    /// <summary>
    /// Type −1 and amount 0. A box never written reads as this and still goes through IsAwardEntry,
    /// so the text has to pass that check.
    /// </summary>
    public const string EmptyAwardBox = "-1/0";

    /// <summary>The damaged keys this game has logged already.</summary>
    private sealed class DamagedKeys
    {
        /// <summary>
        /// Shared by all the report methods: once a key is in the set, a later problem with it is
        /// not logged either, even one of another kind.
        /// </summary>
        public readonly HashSet<string> keys = new(StringComparer.Ordinal);
    }

    /// <summary>True the first time this game reports <paramref name="key"/>.</summary>
    private static bool FirstReport(string key) => GameServices.State<DamagedKeys>().keys.Add(key);

    /// <summary>
    /// Looked up at each use, so it follows a change of Scene.Current. A scene without a store is a
    /// setup error and throws, unlike a bad value in the save.
    /// </summary>
    private static IKeyValueStore Store => Scene.Current.Store ?? throw new InvalidOperationException("the scene has no save store");
    private static DateTime Now => Scene.Current.clock.Now;

    private static void ReportDamaged(string key, string text)
    {
        // The value itself may be anything; only say how long it was.
        if (FirstReport(key)) Debug.LogWarning("save value \"" + key + "\" is damaged (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters); using its default");
    }

    private static void ReportOutOfRange(string key, string what, string used)
    {
        if (FirstReport(key)) Debug.LogWarning("save value \"" + key + "\" is out of range (" + what + "); using " + used);
    }

    /// <summary>An int read held to its valid range; a value outside it is logged once.</summary>
    private static int ReadInt(string key, int fallback, int min, int max)
    {
        int v = Store.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        // Takes the nearer bound, not the fallback: "signs" saved as 40000 reads as 36600, and as
        // −5 reads as 0. The save keeps its bad number until a setter writes the key.
        int used = v < min ? min : max;
        ReportOutOfRange(key, v, used);
        return used;
    }

    /// <summary>
    /// Takes ints so that they become text only when a line is logged; a bad value read again and
    /// again costs just the set lookup.
    /// </summary>
    private static void ReportOutOfRange(string key, int value, int used)
    {
        if (FirstReport(key)) Debug.LogWarning("save value \"" + key + "\" is out of range (" + value.ToString(CultureInfo.InvariantCulture) + "); using " + used.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Only exactly 1 counts as set; a missing key, 0 or any other number reads as false.
    /// </summary>
    private static bool IsFlag(string key) => Store.GetInt(key, 0) == 1;

    /// <summary>A count kept one by one (sums, plays, levels bought): past this is damage.</summary>
    public const int MaxCount = int.MaxValue - 1;

    /// <summary>Seconds held in 0 .. <paramref name="max"/>; a value outside is logged once.</summary>
    private static float GetTime(string key, float max)
    {
        float v = Store.GetFloat(key, 0f);
        if (float.IsNaN(v)) { ReportDamaged(key, v.ToString(CultureInfo.InvariantCulture)); return 0f; }
        if (v >= 0f && v <= max) return v;
        float used = v < 0f ? 0f : max;
        ReportOutOfRange(key, v.ToString("R", CultureInfo.InvariantCulture), used.ToString("R", CultureInfo.InvariantCulture));
        return used;
    }

    // ---------------------------------------------------------------- gold and jewels

    private static ulong ReadU64(string key, ulong fallback)
    {
        // Read often (counters compare it every frame), so neither the default nor a good value costs anything.
        if (Store.TryGetDigits(key, out var v)) return v;
        if (!Store.HasKey(key)) return fallback;
        var text = Store.GetString(key, "");
        // Digits past what the balance holds: as much as it holds, not nothing.
        if (text.Length > 0 && IsAllDigits(text))
        {
            ReportOutOfRange(key, text.Length.ToString(CultureInfo.InvariantCulture) + " digits", "the largest amount");
            WriteU64(key, ulong.MaxValue);   // held once, so later reads cost nothing
            return ulong.MaxValue;
        }
        ReportDamaged(key, text);
        return fallback;
    }

    private static bool IsAllDigits(string text)
    {
        foreach (var c in text) if (c < '0' || c > '9') return false;
        return true;
    }

    // Decimal text in the save, written without building a string per change.
    private static void WriteU64(string key, ulong v) => Store.SetDigits(key, v);

    /// <summary>a + b, held at the largest value instead of wrapping round to a small one.</summary>
    public static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    public static ulong GetGold() => ReadU64("Gold", StaticData.startGold);
    public static void SetGold(ulong num) => WriteU64("Gold", num);

    public static void AddGold(ulong num)
    {
        WriteU64("Gold", SaturatingAdd(GetGold(), num));
        // Adds the same amount to the lifetime total. SetGold and SubGold leave that total alone,
        // so earning 50 and then spending 20 raises it by 50.
        SetGoldSum(num);
    }

    public static bool SubGold(ulong num)
    {
        var gold = GetGold();
        // Must come before the subtraction, since ulong wraps: 5 − 8 would give
        // 18446744073709551613. A refusal leaves the balance as it was; spending the exact balance
        // leaves 0.
        if (gold < num) return false;
        WriteU64("Gold", gold - num);
        return true;
    }

    public static ulong GetGoldSum() => ReadU64("GoldSum", 0);
    /// <summary>Adds to the total of gold ever earned (does not overwrite).</summary>
    public static void SetGoldSum(ulong num) => WriteU64("GoldSum", SaturatingAdd(GetGoldSum(), num));

    /// <summary>
    /// Fifteen significant digits drop the noise of binary sums: 0.1 + 0.2 is saved as 0.3 and not
    /// as 0.30000000000000004. The invariant culture keeps the decimal point the same on every
    /// device.
    /// </summary>
    public static string JewelText(double jewel) => jewel.ToString("G15", CultureInfo.InvariantCulture);

    private static readonly string DefaultJewelText = StaticData.startJewel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The jewel balance as stored text; callers parse it as a double.</summary>
    /// <summary>More jewels than a lifetime of play could earn (awards pay tens); the save's text holds every one exactly.</summary>
    public const double MaxJewels = 1e12;

    public static string GetJewel()
    {
        var text = Store.GetString("jewel", DefaultJewelText);
        if (!TryParseJewel(text, out var v)) { ReportDamaged("jewel", text); return DefaultJewelText; }
        if (v >= 0 && v <= MaxJewels) return text;
        double used = v < 0 ? 0 : MaxJewels;
        text = JewelText(used);
        ReportOutOfRange("jewel", v.ToString("R", CultureInfo.InvariantCulture), text);
        Store.SetString("jewel", text);   // held once, so later reads cost nothing
        return text;
    }

    public static double GetJewelValue()
    {
        // The parse result is ignored because GetJewel returns only text it has parsed or the
        // default, so the default text must itself be a finite number.
        TryParseJewel(GetJewel(), out var v);
        return v;
    }

    /// <summary>
    /// The finite check is needed because double.TryParse accepts texts such as "NaN", which would
    /// spoil every later sum.
    /// </summary>
    private static bool TryParseJewel(string text, out double v)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);

    public static void SetJewel(double jewel)
    {
        if (!double.IsFinite(jewel)) return;
        Store.SetString("jewel", JewelText(Math.Clamp(jewel, 0, MaxJewels)));
    }

    public static void AddJewel(double jewel)
    {
        if (!double.IsFinite(jewel)) return;
        SetJewel(GetJewelValue() + jewel);
    }

    public static bool SubJewel(double jewel)
    {
        if (!double.IsFinite(jewel)) return false;
        double d = GetJewelValue() - jewel;
        // All or nothing: a balance of 2 asked for 3 stays at 2 and returns false, while asked for
        // 2 it goes to 0 and returns true.
        if (d < 0) return false;
        SetJewel(d);
        return true;
    }

    // ---------------------------------------------------------------- progress and levels

    public static int GetRecentLevel() => ReadInt("recentlevel", StaticData.startLevel, 1, StaticData.maxLevel);

    public static void SetRecentLevel(int level)
    {
        UI_Config.SubMit("level", 1);
        CountLevelWon(level - 1);
        Store.SetInt("recentlevel", Math.Clamp(level, 1, StaticData.maxLevel));
    }

    public static int GetRecentMode() => Store.GetInt("recentmode", 1);

    /// <summary>The highest turret level the tables know (at least 1).</summary>
    private static int TopTurretLevel => Math.Max(1, UI_Config.compoundLevelConfig.compoundLevels.Length);

    /// <summary>
    /// The upper bound follows the level table, so a save above a shortened table reads as its top
    /// level. TopTurretLevel is at least 1, which keeps the range valid with an empty table.
    /// </summary>
    public static int GetTurretCompoundLevel() => ReadInt("TurretCompoundLevel", 1, 1, TopTurretLevel);

    /// <summary>Raises the highest merged level by one and reports the new level.</summary>
    public static void SetTurretCompoundLevel()
    {
        int next = GetTurretCompoundLevel() + 1;
        // At the top level nothing is reported or saved: with 30 levels in the table, a call at 29
        // reports and stores 30, and the next call does nothing.
        if (next > TopTurretLevel) return;
        ReportCompoundLevel(next);
        Store.SetInt("TurretCompoundLevel", next);
    }

    public static int GetTurretCompound_Item(int _id) => ReadInt(Key("TurretCompound_Item_", _id), 0, 0, TopTurretLevel);
    public static void SetTurretCompound_Item(int _id, int _levelID) => Store.SetInt(Key("TurretCompound_Item_", _id), _levelID);

    /// <summary>
    /// The bound stops one short of int.MaxValue so that the + 1 in AddBuyLevelSum cannot overflow.
    /// </summary>
    public static int GetBuyLevelSum(int _level) => ReadInt(Key("BuyLevelSum_", _level), 0, 0, int.MaxValue - 1);

    public static void SetBuyLevelSum(int _level, int _sum)
    {
        UI_Config.SubMit("buyturret", 1);
        CountStat(TurretsBoughtKey);
        UI_Config.SubMit(Key("turret", _level), 1);
        Store.SetInt(Key("BuyLevelSum_", _level), _sum);
    }

    public static void AddBuyLevelSum(int _level) => SetBuyLevelSum(_level, GetBuyLevelSum(_level) + 1);

    /// <summary>
    /// This level and the four below are read without a range check; code that indexes a table with
    /// them has to check the number itself.
    /// </summary>
    public static int GetTurretAttackLevel() => Store.GetInt("TurretAttackLevel", 1);
    public static int GetTurretPriceLevel() => Store.GetInt("TurretPriceLevel", 1);
    public static int GetAwardLevel() => Store.GetInt("AwardLevel", 1);
    public static int GetAttackCritRateLevel() => Store.GetInt("AttackCritRateLevel", 1);
    public static int GetAttackCritVarLevel() => Store.GetInt("AttackCritVarLevel", 1);

    public static void SetTurretAttackLevel(int level) => SetUpgrade("TurretAttackLevel", level);
    public static void SetTurretPriceLevel(int level) => SetUpgrade("TurretPriceLevel", level);
    public static void SetAwardLevel(int level) => SetUpgrade("AwardLevel", level);
    public static void SetAttackCritRateLevel(int level) => SetUpgrade("AttackCritRateLevel", level);
    public static void SetAttackCritVarLevel(int level) => SetUpgrade("AttackCritVarLevel", level);

    /// <summary>
    /// Shared by the five upgrade setters; each call submits one upgrade, even when the level
    /// written equals the saved one.
    /// </summary>
    private static void SetUpgrade(string key, int level)
    {
        UI_Config.SubMit("upgrade", 1);
        Store.SetInt(key, level);
    }

    // ---------------------------------------------------------------- boost times

    public static float GetAutomaticMode() => GetTime("AutomaticMode", StaticData.autoModeMaxTime);
    public static void SetAutomaticMode(float _time) => Store.SetFloat("AutomaticMode", _time);
    public static void AddAutomaticMode(float _time) => SetAutomaticMode(MathF.Min(GetAutomaticMode() + _time, StaticData.autoModeMaxTime));

    public static bool SubAutomaticMode(float _time)
    {
        float cur = GetAutomaticMode();
        // With no time left this returns false even for a _time of 0; the two other boosts below
        // succeed in that case.
        if (cur <= 0f) return false;
        // Time is not partly used: with 0.3 left and 0.5 asked for, 0.3 stays saved and the call
        // returns false.
        if (cur - _time < 0f) return false;
        SetAutomaticMode(cur - _time);
        return true;
    }

    public static float GetSteedUpTime() => GetTime("SteedUpTime", StaticData.steedUpMaxTime);
    public static void SetSteedUpTime(float val) => Store.SetFloat("SteedUpTime", val);
    public static void AddSteedUpTime(float val) => SetSteedUpTime(MathF.Min(GetSteedUpTime() + val, StaticData.steedUpMaxTime));

    public static bool SubSteedUpTime(float val)
    {
        float cur = GetSteedUpTime();
        if (cur - val < 0f) return false;
        SetSteedUpTime(cur - val);
        return true;
    }

    public static float GetDoubleGoldTime() => GetTime("DoubleGoldTime", StaticData.doubleGoldMaxTime);
    public static void SetDoubleGoldTime(float val) => Store.SetFloat("DoubleGoldTime", val);
    public static void AddDoubleGoldTime(float val) => SetDoubleGoldTime(MathF.Min(GetDoubleGoldTime() + val, StaticData.doubleGoldMaxTime));

    public static bool SubDoubleGoldTime(float val)
    {
        float cur = GetDoubleGoldTime();
        if (cur - val < 0f) return false;
        SetDoubleGoldTime(cur - val);
        return true;
    }

    // ---------------------------------------------------------------- achievements and tasks

    public static int GetAchiveProgress(int achiveid) => ReadInt(Key("achive_", achiveid), 0, 0, int.MaxValue);
    public static void SetAchiveProgress(int achiveid, int progress) => Store.SetInt(Key("achive_", achiveid), progress);

    public static void AddAchiveProgress(int achiveid, int progress)
    {
        // Summed as long so that the clamp sees the true result: 2147483000 + 1000 is held at
        // 2147483647 instead of turning negative.
        long sum = (long)GetAchiveProgress(achiveid) + progress;
        SetAchiveProgress(achiveid, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    private static string DrawKey(int achiveid, int targetid) => SaveKeys.Of("achivedraw_", achiveid, targetid);

    public static int GetAchiveIsDraw(int achiveid, int targetid) => Store.GetInt(DrawKey(achiveid, targetid), 0);
    public static void SetAchiveIsDraw(int achiveid, int targetid, int isDraw) => Store.SetInt(DrawKey(achiveid, targetid), isDraw);
    public static bool IsDrawAchive(int achiveid, int targetid) => GetAchiveIsDraw(achiveid, targetid) == 1;

    /// <summary>
    /// Only the length of target matters: its indexes 0 to Length − 1 are the target ids whose draw
    /// marks are cleared. Tasks share their keys with achievements, so an id used for both would
    /// share progress and marks.
    /// </summary>
    public static void ResetTask(int taskid, string[] target)
    {
        SetAchiveProgress(taskid, 0);
        for (int i = 0; i < target.Length; i++) SetAchiveIsDraw(taskid, i, 0);
    }

    // ---------------------------------------------------------------- days and stamps

    public static string GetToday() => Store.GetString("today", "");
    public static bool IsPassDay() => IsLaterDay("today", GetToday());
    /// <summary>
    /// Writing only on a later day keeps the saved day from moving back with the clock; otherwise
    /// setting the clock back and forward again would make the same day pass twice.
    /// </summary>
    public static void SetToday() { if (IsPassDay()) Store.SetString("today", UI_Config.GetToday()); }

    public static string GetToday_1(string name) => Store.GetString(SaveKeys.Of("today_", name), DefaultNamedDay);
    public static bool IsPassDay_1(string name) => IsLaterDay(SaveKeys.Of("today_", name), GetToday_1(name));
    public static void SetToday_1(string name) { if (IsPassDay_1(name)) Store.SetString(SaveKeys.Of("today_", name), UI_Config.GetToday()); }

    /// <summary>The latest day the game's clock has shown; no day before it, or equal to it, is a new day.</summary>
    public const string LatestDayKey = "lastday";

    /// <summary>
    /// True when today's date is later than the stored day. Every day the clock shows is held
    /// against the latest day seen: a clock moved back changes nothing, and moved back and forth
    /// again, by any amount, it brings one new day, not one per move. A stored day later than
    /// any the clock has shown is damage and reads as the latest day seen before now.
    /// </summary>
    public static bool IsLaterDay(string key, string stored)
    {
        var today = Now.Date;
        bool parsed = TryParseDay(stored, out var last);
        var seen = LatestDaySeen(today, parsed ? last : null);
        if (stored.Length == 0) return true;
        if (!parsed) { ReportDamaged(key, stored); return true; }
        if (last > seen)
        {
            ReportOutOfRange(key, "later than any day the clock has shown", "the latest day seen");
            last = seen;
        }
        return today > last;
    }

    /// <summary>
    /// The latest day seen before this reading, raised to today when today is later. A save
    /// from before the latest day was kept takes its own stored day as seen.
    /// </summary>
    private static DateTime LatestDaySeen(DateTime today, DateTime? stored)
    {
        var text = Store.GetString(LatestDayKey, "");
        bool known = TryParseDay(text, out var seen);
        if (!known)
        {
            if (text.Length > 0) ReportDamaged(LatestDayKey, text);
            // Every day a save holds was written from the clock: the latest of them was seen.
            seen = stored is { } d && d > today ? d : today;
        }
        if (!known || today > seen)
            Store.SetString(LatestDayKey, (today > seen ? today : seen).ToString(DateFormat, CultureInfo.InvariantCulture));
        return seen;
    }

    private static readonly string[] DayFormats = { DateFormat, "yyyy-M-d" };

    /// <summary>
    /// Accepts a bare day only, with or without leading zeros; null, a time part or any other
    /// layout returns false.
    /// </summary>
    public static bool TryParseDay(string? text, out DateTime day)
        => DateTime.TryParseExact(text, DayFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>
    /// The stored stamp of a named event. A damaged stamp reads as the default one; a stamp
    /// ahead of the clock (the clock set back, or an edited save) reads as now and is saved so,
    /// so that no timer waits for a moment the clock has not reached.
    /// </summary>
    public static string GetTodayTime(string name)
    {
        var key = SaveKeys.Of("time_", name);
        var text = Store.GetString(key, DefaultStamp);
        // A damaged stamp is not rewritten: the default is returned on each read until
        // SetTodayTime stores a new one.
        if (!UI_Config.TryParseStamp(text, out var at)) { ReportDamaged(key, text); return DefaultStamp; }
        var now = Now;
        if (at <= now) return text;
        ReportOutOfRange(key, "ahead of the clock", "now");
        text = UI_Config.GetTodayTime();
        // The saved "now" gives timers a fixed start. If it were only returned, each read would
        // hand out a fresh one and no time would seem to pass until the clock caught up.
        Store.SetString(key, text);
        return text;
    }

    /// <summary>
    /// Compares stamp texts and not days, so it is true as soon as the saved stamp differs from the
    /// current one.
    /// </summary>
    public static bool IsPassDayTime(string name) => GetTodayTime(name) != UI_Config.GetTodayTime();
    public static void SetTodayTime(string name) { if (IsPassDayTime(name)) Store.SetString(SaveKeys.Of("time_", name), UI_Config.GetTodayTime()); }

    public static float GetOnlineTime() => GetTime("OnlineTime", float.MaxValue);
    public static void SetOnlineTime(float _time) => Store.SetFloat("OnlineTime", _time);
    public static void ResetOnlineTime() => SetOnlineTime(0f);

    private static string OnlineKey(int itemId, int awardId) => SaveKeys.Of("DrawOnlineAward_", itemId, awardId);

    public static void SetDrawOnlineAward(int itemId, int awardId, int isDraw) => Store.SetInt(OnlineKey(itemId, awardId), isDraw);
    public static bool IsDrawOnlineAward(int itemId, int awardId) => IsFlag(OnlineKey(itemId, awardId));
    /// <summary>
    /// Clears the marks for award ids 0 and 1 of the item; marks under other award ids stay.
    /// </summary>
    public static void ResetOnlineAward(int itemId) { SetDrawOnlineAward(itemId, 0, 0); SetDrawOnlineAward(itemId, 1, 0); }

    public static int GetShop_FreeBuy_Jewel(int id) => Store.GetInt(Key("Shop_FreeBuy_Jewel_", id), 0);
    public static void SetShop_FreeBuy_Jewel(int id, int isBuy) => Store.SetInt(Key("Shop_FreeBuy_Jewel_", id), isBuy);
    public static void RefreshShop_FreeBuy_Jewel()
    {
        // Ids are the indexes of the config's list. Without a shop config the count is 0 and no
        // mark is cleared.
        int n = UI_Config.shopConfig?.freejewel.Length ?? 0;
        for (int i = 0; i < n; i++) SetShop_FreeBuy_Jewel(i, 0);
    }

    public static int GetShop_FreeBuy_Gold(int id) => Store.GetInt(Key("Shop_FreeBuy_Gold_", id), 0);
    public static void SetShop_FreeBuy_Gold(int id, int isBuy) => Store.SetInt(Key("Shop_FreeBuy_Gold_", id), isBuy);
    public static void RefreshShop_FreeBuy_Gold()
    {
        int n = UI_Config.shopConfig?.freegold.Length ?? 0;
        for (int i = 0; i < n; i++) SetShop_FreeBuy_Gold(i, 0);
    }

    /// <summary>Sign-ins are one a day: more than a century of them is damage.</summary>
    public const int MaxSignIns = 36600;

    public static int GetSignIndex() => ReadInt("signs", 0, 0, MaxSignIns);
    /// <summary>
    /// Raises the count and sets the signed flag together. The flag stays set until a caller passes
    /// 0 to SetIsSign.
    /// </summary>
    public static void AddSignIndex() { Store.SetInt("signs", GetSignIndex() + 1); SetIsSign(1); }
    public static void SetIsSign(int isSign) => Store.SetInt("isSign", isSign);
    public static bool IsSign() => IsFlag("isSign");

    public static int GetContinuousLoginDays() => ReadInt("ContinuousLoginDays", 1, 1, MaxSignIns);

    public static void SetContinuousLoginDays(int _days)
    {
        // Moves the login stamp to now, so whoever needs the time since the last login must read
        // it before this call.
        SetTodayTime("ContinuousLogin");
        Store.SetInt("ContinuousLoginDays", _days);
    }

    public static void AddContinuousLoginDays()
    {
        int elapsed = UI_Config.GetTimeDifference_Days(GetTodayTime("ContinuousLogin"));
        // With a streak of 4, an elapsed value of 1 gives 5 and one of 3 starts again at 1. A
        // value of 0 also adds a day, so call this once per login day.
        int days = elapsed > 1 ? 1 : GetContinuousLoginDays() + 1;
        SetContinuousLoginDays(days);
    }

    private static int MaxDialNum => UI_Config.tunetableConfig?.maxDialNum ?? 0;
    /// <summary>
    /// A key never written reads as the full number of spins. Without a wheel config both the
    /// default and the upper bound are 0, so no spins are left.
    /// </summary>
    public static int GetTunetableNum() => ReadInt("tunetable_num", MaxDialNum, 0, Math.Max(0, MaxDialNum));
    /// <summary>
    /// Stops at 0. With a maximum of 5 and nothing saved, the first use stores 4.
    /// </summary>
    public static void UseTunetableNum() => Store.SetInt("tunetable_num", Math.Max(0, GetTunetableNum() - 1));
    public static void SetTunetableNum() => Store.SetInt("tunetable_num", MaxDialNum);
    public static int GetIsLotto() => Store.GetInt("isLotto", 0);
    public static void SetIsLotto(int isLotto) => Store.SetInt("isLotto", isLotto);
    /// <summary>
    /// The stored number works in reverse: 0, which is also what a missing key gives, means true.
    /// </summary>
    public static bool IsTunetableLotto() => GetIsLotto() == 0;

    /// <summary>The prize of a wheel spin that was paid for and not handed over yet: kind (−1 none) and amount.</summary>
    public static (int kind, string num) GetTunetablePrize()
    {
        int kind = ReadInt("tunetable_prize_kind", -1, -1, 7);
        return (kind, HeldAmount("tunetable_prize_num", kind, Store.GetString("tunetable_prize_num", "")));
    }
    public static void SetTunetablePrize(int kind, string num)
    {
        Store.SetInt("tunetable_prize_kind", kind);
        Store.SetString("tunetable_prize_num", num);
    }
    public static void ClearTunetablePrize() => SetTunetablePrize(-1, "");

    public static int GetEveryOpenGame_FreeUpdate() => Store.GetInt("EveryOpenGame_FreeUpdate", 0);
    public static void SetEveryOpenGame_FreeUpdate(int isFirst) => Store.SetInt("EveryOpenGame_FreeUpdate", isFirst);

    public static int GetFirstLoginGame() => Store.GetInt("FirstLoginGame", 0);
    public static void SetFirstLoginGame() => Store.SetInt("FirstLoginGame", 1);

    public static int GetFirstGame() => ReadInt("firstGame", 0, 0, MaxCount);
    public static void SetFirstGame() => Store.SetInt("firstGame", GetFirstGame() + 1);
    public static bool IsFirstGame() => GetFirstGame() == 1;

    public static string GetAwardBox(int itemID)
    {
        var key = Key("AwardBox_", itemID);
        var text = Store.GetString(key, EmptyAwardBox);
        if (IsAwardEntry(text))
        {
            int slash = text.IndexOf('/');
            int kind = int.Parse(text.AsSpan(0, slash), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            var num = text.Substring(slash + 1);
            var held = HeldAmount(key, kind, num);
            return ReferenceEquals(held, num) ? text : text[..(slash + 1)] + held;
        }
        ReportDamaged(key, text);
        return EmptyAwardBox;
    }

    /// <summary>
    /// Nothing is checked on writing: a type that is not an integer, an amount that is not a
    /// number, or an extra slash makes GetAwardBox return the empty box.
    /// </summary>
    public static void SetAwardBox(int itemID, string awardType, string awardNum) => Store.SetString(Key("AwardBox_", itemID), awardType + "/" + awardNum);
    public static void ResetAwardBox(int itemID) => Store.SetString(Key("AwardBox_", itemID), EmptyAwardBox);

    private static bool IsAwardEntry(string text)
    {
        int slash = text.IndexOf('/');
        // Needs exactly one slash with an integer before it and a finite number after it: "-1/0"
        // and "2/1.5" pass, "/5" and "1/2/3" do not.
        return slash > 0 && slash == text.LastIndexOf('/')
            && int.TryParse(text.AsSpan(0, slash), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            && double.TryParse(text.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n);
    }

    // ---------------------------------------------------------------- rating

    /// <summary>True when no rating offer is due; each call of a player who has not rated counts the countdown down.</summary>
    public static bool IsRate()
    {
        // A player with the flag set returns here, before IsCanRate, so the countdown is left
        // untouched.
        if (IsFlag("IsRate")) return true;
        return !IsCanRate();
    }

    public static void SetIsRate(int isRate) => Store.SetInt("IsRate", isRate);
    /// <summary>The saved "IsRate" flag alone (no countdown step).</summary>
    public static bool GetIsRateFlag() => IsFlag("IsRate");

    public static bool IsCanRate()
    {
        // With 3 saved, two calls store 2 and 1 and return false; the third reaches 0, draws a new
        // countdown and returns true. Since each call changes the save, ask once per occasion. A
        // saved 0 or less is due at once.
        int n = GetRateOdds() - 1;
        if (n <= 0)
        {
            RefreshRateOdds();
            return true;
        }
        SetRateOdds(n);
        return false;
    }

    public static int GetRateOdds() => Store.GetInt("RateOdds", StaticData.firstRateOdds);
    public static void SetRateOdds(int odds) => Store.SetInt("RateOdds", odds);
    public static void RefreshRateOdds() => SetRateOdds(Scene.Current.random.Range(StaticData.minRateOdds, StaticData.maxRateOdds));

    // ---------------------------------------------------------------- settings

    public static int GetLang()
    {
        int v = Store.GetInt("lang", StaticData.defaultLang);
        if (v >= 0 && v < UI_Config.LangCount) return v;
        ReportOutOfRange("lang", v, StaticData.defaultLang);
        return StaticData.defaultLang;
    }
    public static void SetLang(int langid) => Store.SetInt("lang", langid);
    public static bool IsOpenSound() => !StaticData.MutedForRun && Store.GetInt("sound", 0) == 0;
    public static void OpenSound() { StaticData.EndMuteForRun(); Store.SetInt("sound", 0); }
    public static void CloseSound() => Store.SetInt("sound", 1);

    // ---------------------------------------------------------------- daily video counts

    /// <summary>Counts one rewarded video of the day for a reward name and reports the 3rd, 5th and 10th.</summary>
    public static void AddDayLookADSum(string name)
    {
        // On a new day both counters restart before the day is stored. With the clock set back the
        // day has not passed, so the old counts go on.
        if (IsPassDay_1("AD_" + name))
        {
            SetIsStatisticADSum(name, 0);
            SetDayLookADSum(name, 0);
            SetToday_1("AD_" + name);
        }
        int r = GetIsStatisticADSum(name);
        // r is the number of reports already made today. After the third the method leaves before
        // counting, so the day's count stops at 10.
        if (r >= 3) return;
        int v = GetDayLookADSum(name) + 1;
        // Matching on both numbers ties each report to its turn: video 3 with r = 0 reports "_3"
        // and makes r 1, video 5 then reports "_5", and video 10 reports "_10". Other pairs only
        // raise the count.
        string? suffix = (r, v) switch
        {
            (0, 3) => "_3",
            (1, 5) => "_5",
            (2, 10) => "_10",
            _ => null,
        };
        if (suffix is not null)
        {
            ReportLookADSum(name + suffix);
            SetIsStatisticADSum(name, r + 1);
        }
        SetDayLookADSum(name, v);
    }

    public static int GetDayLookADSum(string name) => ReadInt(SaveKeys.Of("DayLookADSum_", name), 0, 0, MaxCount);
    public static void SetDayLookADSum(string name, int num) => Store.SetInt(SaveKeys.Of("DayLookADSum_", name), num);
    public static int GetIsStatisticADSum(string name) => Store.GetInt(SaveKeys.Of("IsStatisticADSum_", name), 0);
    public static void SetIsStatisticADSum(string name, int isSta) => Store.SetInt(SaveKeys.Of("IsStatisticADSum_", name), isSta);

    private static string Key(string prefix, int id) => SaveKeys.Of(prefix, id);
}
