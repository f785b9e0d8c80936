/*
 * Walks the tables that UI_Config holds for the current game, one check method per table, and
 * finishes with the language files. Each check returns null when its table is usable or a message
 * for the first problem, and FindProblem chains them with ??, so a later check runs only when the
 * earlier ones found nothing. Validate turns that message into an exception. The small parsers and
 * At and Rec are shared by the checks, so values are judged and places named alike throughout. The
 * tables must be loaded and the award kind set registered before any of this is called.
 */
using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>
/// Checks the loaded tables against each other and against the language files, so a broken
/// table stops start-up with one message naming file, record and field instead of failing
/// somewhere in the middle of play. Duplicated ids stay legal: lookups take the first.
/// </summary>
public static partial class ConfigValidator
{
    /// <summary>
    /// Numbers are read and written the same way under any system language: "1.5" is a number even
    /// where the local decimal sign is a comma.
    /// </summary>
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;
    /// <summary>How many award kinds there are: the economy's kind table, registered before the tables load.</summary>
    private static int AwardKinds => GameServices.Required<IAwardKindSet>().Count;

    /// <summary>Throws <see cref="GameDataException"/> at the first problem of the loaded tables.</summary>
    public static void Validate(AssetRegistry assets)
    {
        var problem = FindProblem(assets);
        if (problem is not null) throw new GameDataException(problem);
    }

    /// <summary>
    /// Gives the message without throwing. The order of the chain decides which problem is reported
    /// when several tables are broken.
    /// </summary>
    public static string? FindProblem(AssetRegistry assets)
        => CheckLevels() ?? CheckCompoundLevels(assets) ?? CheckTurrets(assets) ?? CheckUpgrades() ?? CheckShop() ?? CheckWheel()
           ?? CheckAwardBox() ?? CheckGifts() ?? CheckOnline() ?? CheckSignIn() ?? CheckAchieves() ?? CheckLanguages(assets);

    /// <summary>
    /// The index stands beside the id because ids may repeat: index 2 with id 7 in "turrets" reads
    /// "turrets[2] (id 7)".
    /// </summary>
    private static string Rec(string array, int index, string keyName, int key)
        => array + "[" + index.ToString(inv) + "] (" + keyName + " " + key.ToString(inv) + ")";

    private static string At(string file, string record, string field) => GameTools.Where(file, record, field);

    // ---------------------------------------------------------------- item parsers

    private static bool IsInt(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out v);
    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "-1", " 5" and "1.0" all fail, and so does a
    /// value too large for a ulong.
    /// </summary>
    private static bool IsU64(string s) => s.Length > 0 && ulong.TryParse(s, NumberStyles.None, inv, out _);
    /// <summary>
    /// Takes a sign, a decimal point, an exponent and outer spaces, so "1e3" passes. "NaN" and
    /// "Infinity" would parse as doubles, which is why the value must also be finite.
    /// </summary>
    private static bool IsNumber(string s) => double.TryParse(s, NumberStyles.Float, inv, out var d) && double.IsFinite(d);

    /// <summary>Every item of a slash list parses; returns the problem text or null.</summary>
    private static string? SlashItems(string where, string list, Func<string, bool> parses, string what, bool skipEmpty = false, bool allowEmptyList = false)
    {
        // This must come before the split: splitting an empty string gives one empty item, which
        // would be reported as a bad item instead of an empty list.
        if (list.Length == 0) return allowEmptyList ? null : where + ": the list is empty";
        var items = list.Split('/');
        for (int i = 0; i < items.Length; i++)
        {
            // With skipEmpty "3//5" counts as the items 3 and 5; without it the empty second item
            // goes to the parser, which refuses it. Item numbers in messages start at 1.
            if (skipEmpty && items[i].Length == 0) continue;
            if (!parses(items[i])) return where + ": item " + (i + 1).ToString(inv) + " \"" + items[i] + "\" is not " + what;
        }
        return null;
    }

    private static string? Number(string where, string text) => IsNumber(text) ? null : where + ": \"" + text + "\" is not a number";
    private static string? U64(string where, string text) => IsU64(text) ? null : where + ": \"" + text + "\" is not a whole number of 0 or more";
    /// <summary>
    /// Kinds count from 0, so with 12 registered kinds 11 is the last one accepted.
    /// </summary>
    private static string? AwardKind(string where, int kind) => kind >= 0 && kind < AwardKinds ? null : where + ": award kind " + kind.ToString(inv) + " is not one of 0.." + (AwardKinds - 1).ToString(inv);
    /// <summary>
    /// Zero is allowed and means the row adds nothing to its pool's sum; the callers check
    /// separately that the whole sum is above 0.
    /// </summary>
    private static string? Weight(string where, int odds) => odds >= 0 ? null : where + ": a weight cannot be negative";

    // ---------------------------------------------------------------- tables

    private static string? CheckCompoundLevels(AssetRegistry assets)
    {
        const string file = "Config/CompoundLevelConfig";
        var levels = UI_Config.compoundLevelConfig.compoundLevels;
        int n = levels.Length;
        if (n == 0) return file + ": \"compoundLevels\" holds no merge level";
        // There are exactly n rows, so finding each level from 1 to n also proves that no level
        // appears twice: rows 1, 2, 2 fail because level 3 is missing. The checks below can
        // therefore use n as the highest level.
        for (int want = 1; want <= n; want++)
            if (UI_Config.GetCompoundLevelData(want) is null)
                return file + ": merge levels must run 1.." + n.ToString(inv) + " without gaps; level " + want.ToString(inv) + " is missing";
        bool IsLevel(string s) => IsInt(s, out var v) && v >= 1 && v <= n;
        string levelWord = "a merge level 1.." + n.ToString(inv);
        for (int i = 0; i < n; i++)
        {
            var r = levels[i];
            var rec = Rec("compoundLevels", i, "level", r.level);
            var turret = UI_Config.GetTurretData(r.turretId);
            if (turret is null) return At(file, rec, "turretId") + ": no turret has id " + r.turretId.ToString(inv);
            // The turret is followed to its template here, so a merge level cannot name a turret
            // that exists in the table but cannot be built.
            if (!assets.HasPrefab(turret.prefab)) return At(file, rec, "turretId") + ": turret " + r.turretId.ToString(inv) + " has no loadable template \"" + turret.prefab + "\"";
            // The first failing field wins. An empty unlockAwardNum means no unlock award, and
            // then the award kind is not looked at either. freeGiftLevels must name at least one
            // level, while advertGiftLevels may be empty or hold empty items.
            var p = U64(At(file, rec, "buyprice"), r.buyprice)
                    ?? (r.unlockAwardNum.Length == 0 ? null : Number(At(file, rec, "unlockAwardNum"), r.unlockAwardNum))
                    ?? (r.unlockAwardNum.Length == 0 ? null : AwardKind(At(file, rec, "unlockAwardType"), r.unlockAwardType))
                    ?? SlashItems(At(file, rec, "freeGiftLevels"), r.freeGiftLevels, IsLevel, levelWord)
                    ?? SlashItems(At(file, rec, "advertGiftLevels"), r.advertGiftLevels, IsLevel, levelWord, skipEmpty: true, allowEmptyList: true);
            if (p is not null) return p;
            // The third value is the lowest one allowed: buyLevel and buyLevel2 may be 0, the
            // other two must name a real level. With n = 30, showBuyLevel 0 stops start-up and
            // buyLevel 0 does not.
            foreach (var (name, value, min) in new[] { ("showBuyLevel", r.showBuyLevel, 1), ("freeBuyLevel", r.freeBuyLevel, 1), ("buyLevel", r.buyLevel, 0), ("buyLevel2", r.buyLevel2, 0) })
                if (value < min || value > n) return At(file, rec, name) + ": " + value.ToString(inv) + " is not " + levelWord;
            if (r.buyprice2 < 0) return At(file, rec, "buyprice2") + ": a price cannot be negative";
        }
        return null;
    }

    private static string? CheckTurrets(AssetRegistry assets)
    {
        const string file = "Config/TurretConfig";
        var turrets = UI_Config.turretConfig.turrets;
        for (int i = 0; i < turrets.Length; i++)
        {
            var t = turrets[i];
            var rec = Rec("turrets", i, "id", t.id);
            if (t.type is < 0 or > 3) return At(file, rec, "type") + ": attack type " + t.type.ToString(inv) + " is not one of 0..3";
            // The negated comparison also refuses a NaN, which a test for "0 or less" would let
            // through.
            if (!(t.attackInterval > 0)) return At(file, rec, "attackInterval") + ": must be above 0";
            // An empty price is legal in either currency; one that is given must be a whole number
            // of 0 or more.
            var price = (t.goldPrice.Length == 0 ? null : U64(At(file, rec, "goldPrice"), t.goldPrice))
                        ?? (t.jewelPrice.Length == 0 ? null : U64(At(file, rec, "jewelPrice"), t.jewelPrice));
            if (price is not null) return price;
            if (!assets.HasSprite(t.sprite)) return At(file, rec, "sprite") + ": no sprite \"" + t.sprite + "\"";
            var p = SlashItems(At(file, rec, "bulletList"), t.bulletList, s => IsInt(s, out _), "a bullet id")
                    ?? SlashItems(At(file, rec, "launchInterval"), t.launchInterval, IsNumber, "a number");
            if (p is not null) return p;
            var bullets = t.bulletList.Split('/');
            // The two lists are paired by position: "101/102" with "0/0.2" passes, while "101/102"
            // with "0" fails. Both are known to be non-empty and well formed by now.
            if (bullets.Length != t.launchInterval.Split('/').Length)
                return At(file, rec, "launchInterval") + ": needs one delay per bullet of \"bulletList\" (" + bullets.Length.ToString(inv) + ")";
            if (bullets.Length > 3) return At(file, rec, "bulletList") + ": a turret has 1 to 3 launch points";
            foreach (var b in bullets)
            {
                // Cannot throw: SlashItems above accepted the same items through IsInt, which uses
                // the same number style and culture.
                int id = int.Parse(b, NumberStyles.AllowLeadingSign, inv);
                var bullet = UI_Config.GetButtleData(id);
                if (bullet is null) return At(file, rec, "bulletList") + ": no bullet has id " + b + " (Config/BulletConfig)";
                if (!assets.HasPrefab(bullet.prefab)) return At(file, rec, "bulletList") + ": bullet " + b + " has no loadable template \"" + bullet.prefab + "\"";
                // Bullets are reached through the turrets that list them, so the message names the
                // bullet's own table and not the turret's.
                if (!(bullet.speed > 0)) return "Config/BulletConfig: bullet " + b + ", field \"speed\": must be above 0";
            }
        }
        return null;
    }

    private static string? CheckUpgrades()
    {
        const string file = "Config/UpgradeConfig";
        // The five ids must be present, but further rows may follow; the loop below checks those
        // by the same rules.
        for (int id = 0; id < 5; id++)
            if (UI_Config.GetUpgradeData(id) is null) return file + ": upgrade id " + id.ToString(inv) + " is missing (0 attack, 1 price, 2 award, 3 crit rate, 4 crit damage)";
        var ups = UI_Config.upgradeConfig.upgrades;
        for (int i = 0; i < ups.Length; i++)
        {
            var u = ups[i];
            var rec = Rec("upgrades", i, "id", u.id);
            // basicsPrices is one whole number, the other four are slash lists. Of these only
            // goldPrices and otherJewelPrices may be empty.
            var p = U64(At(file, rec, "basicsPrices"), u.basicsPrices)
                    ?? SlashItems(At(file, rec, "jewelLevels"), u.jewelLevels, s => IsInt(s, out _), "a whole number")
                    ?? SlashItems(At(file, rec, "jewelPrices"), u.jewelPrices, IsU64, "a price")
                    ?? SlashItems(At(file, rec, "goldPrices"), u.goldPrices, IsU64, "a price", allowEmptyList: true)
                    ?? SlashItems(At(file, rec, "otherJewelPrices"), u.otherJewelPrices, IsU64, "a price", allowEmptyList: true);
            if (p is not null) return p;
            if (u.maxLevel < 1) return At(file, rec, "maxLevel") + ": must be 1 or more";
            var bounds = u.jewelLevels.Split('/');
            // The lowest int lets the first bound pass whatever it is. Equal neighbours pass too,
            // as only a bound below the one before it is refused.
            int last = int.MinValue;
            foreach (var s in bounds)
            {
                int v = int.Parse(s, NumberStyles.AllowLeadingSign, inv);
                if (v < last) return At(file, rec, "jewelLevels") + ": the bounds must ascend";
                last = v;
            }
            // The last bound must reach maxLevel: "10/50/100" covers a maxLevel of 100, but with
            // 120 the levels above 100 would belong to no band.
            if (last < u.maxLevel) return At(file, rec, "jewelLevels") + ": the last bound " + last.ToString(inv) + " leaves levels up to maxLevel " + u.maxLevel.ToString(inv) + " without a band";
            // Each bound needs a price at the same position. More prices than bounds are accepted,
            // fewer are not.
            if (u.jewelPrices.Split('/').Length < bounds.Length) return At(file, rec, "jewelPrices") + ": needs one price per band of \"jewelLevels\" (" + bounds.Length.ToString(inv) + ")";
        }
        return null;
    }

    private static string? CheckShop()
    {
        const string file = "Config/ShopConfig";
        foreach (var (name, offers) in new[] { ("freejewel", UI_Config.shopConfig.freejewel), ("freegold", UI_Config.shopConfig.freegold) })
        {
            for (int i = 0; i < offers.Length; i++)
            {
                var o = offers[i];
                var rec = Rec(name, i, "id", o.id);
                // The daily clearing walks indexes while the prompt keys by id.
                if (o.id != i) return At(file, rec, "id") + ": must equal its place in the array (" + i.ToString(inv) + ")";
                // The length comes first because the next step reads element 0, the only amount
                // checked here.
                if (o.itemNums.Length == 0) return At(file, rec, "itemNums") + ": needs an amount";
                var p = U64(At(file, rec, "itemNums"), o.itemNums[0]);
                if (p is not null) return p;
            }
        }
        return null;
    }

    private static string? CheckWheel()
    {
        const string file = "Config/TunetableConfig";
        var cfg = UI_Config.tunetableConfig;
        // A long, so adding up int weights cannot overflow.
        long sum = 0;
        for (int id = 0; id < 6; id++)
        {
            var r = UI_Config.GetTunetableData(id);
            if (r is null) return file + ": the wheel needs a sector with id " + id.ToString(inv) + " in \"awardPool\"";
            // Added up through the lookup by id, so the sum covers just the six sectors 0..5,
            // while CheckPool below goes through every row of the pool, whatever its id.
            sum += r.odds;
        }
        var p = CheckPool(file, "awardPool", cfg.awardPool);
        if (p is not null) return p;
        // CheckPool has already refused negative weights, so a sum of 0 can only mean that all six
        // sectors weigh 0 and a weighted draw would have nothing to pick.
        if (sum <= 0) return file + ": the weights (\"odds\") of sectors 0..5 sum to 0";
        // The record is empty because the field belongs to the table itself and not to a row of an
        // array.
        if (cfg.maxDialNum < 0) return At(file, "", "maxDialNum") + ": cannot be negative";
        if (cfg.dialTime <= 0) return At(file, "", "dialTime") + ": must be above 0";
        return null;
    }

    private static string? CheckAwardBox()
    {
        const string file = "Config/AwardBoxConfig";
        var pool = UI_Config.awardBoxConfig.awardPool;
        var p = CheckPool(file, "awardPool", pool);
        if (p is not null) return p;
        long sum = 0;
        foreach (var r in pool) sum += r.odds;
        // An empty pool ends here as well: CheckPool finds nothing wrong in it, but its sum stays
        // 0.
        return sum <= 0 ? file + ": the weights (\"odds\") of \"awardPool\" sum to 0" : null;
    }

    /// <summary>
    /// Shared by the wheel and the award box. It judges rows one by one and leaves the sum to the
    /// callers, because the wheel counts six sectors and the box the whole pool.
    /// </summary>
    private static string? CheckPool(string file, string array, TunetableData[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
        {
            var r = pool[i];
            var rec = Rec(array, i, "id", r.id);
            var p = AwardKind(At(file, rec, "itemType"), r.itemType) ?? Number(At(file, rec, "num"), r.num) ?? Weight(At(file, rec, "odds"), r.odds);
            if (p is not null) return p;
        }
        return null;
    }

    private static string? CheckGifts()
    {
        const string file = "Config/FreeGiftConfig";
        var cfg = UI_Config.freeGiftConfig;
        foreach (var (name, gifts) in new[] { ("freeGifts_Super", cfg.freeGifts_Super), ("freeGifts_Win", cfg.freeGifts_Win), ("freeGifts_UFO", cfg.freeGifts_UFO) })
        {
            // Starts again for each list, so each of the three must have a weight above 0 of its
            // own; an empty list fails for that reason.
            long sum = 0;
            for (int i = 0; i < gifts.Length; i++)
            {
                var g = gifts[i];
                // Gift rows are named by position alone, without an id.
                var rec = name + "[" + i.ToString(inv) + "]";
                var p = AwardKind(At(file, rec, "type"), g.type) ?? Number(At(file, rec, "num"), g.num) ?? Weight(At(file, rec, "odds"), g.odds);
                if (p is not null) return p;
                if (g.drawType is < 0 or > 3) return At(file, rec, "drawType") + ": " + g.drawType.ToString(inv) + " is not one of 0..3";
                if (g.jewelPrice < 0) return At(file, rec, "jewelPrice") + ": a price cannot be negative";
                sum += g.odds;
            }
            if (sum <= 0) return file + ": the weights (\"odds\") of \"" + name + "\" sum to 0";
        }
        return null;
    }

    private static string? CheckOnline()
    {
        const string file = "Config/OnlineAwardConfig";
        var rows = UI_Config.onlineAwardConfig.awardDatas;
        int last = int.MinValue;
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var rec = "awardDatas[" + i.ToString(inv) + "]";
            // Equal times pass and only a step back fails: 60, 300, 300 is fine, 60, 30 is not. A
            // table without rows passes.
            if (r.time < last) return At(file, rec, "time") + ": the times must ascend along the array";
            last = r.time;
            var p = AwardKind(At(file, rec, "awardType_0"), r.awardType_0) ?? Number(At(file, rec, "awardNum_0"), r.awardNum_0)
                    ?? AwardKind(At(file, rec, "awardType_1"), r.awardType_1) ?? Number(At(file, rec, "awardNum_1"), r.awardNum_1);
            if (p is not null) return p;
        }
        return null;
    }

    private static string? CheckSignIn()
    {
        const string file = "Config/SignInConfig";
        // All seven days must be present. The loop below then keeps other ids out, so a repeated
        // day is the only kind of extra row that passes.
        for (int day = 1; day <= 7; day++)
            if (UI_Config.GetSignInData(day) is null) return file + ": the calendar needs days 1..7 in \"signin\"; day " + day.ToString(inv) + " is missing";
        var days = UI_Config.signInConfig.signin;
        for (int i = 0; i < days.Length; i++)
        {
            var d = days[i];
            var rec = Rec("signin", i, "id", d.id);
            if (d.id is < 1 or > 7) return At(file, rec, "id") + ": days run 1..7";
            // Both arrays need a first element before the check below reads it; further elements
            // are not looked at.
            if (d.itemType.Length == 0) return At(file, rec, "itemType") + ": needs an award kind";
            if (d.num.Length == 0) return At(file, rec, "num") + ": needs an amount";
            var p = AwardKind(At(file, rec, "itemType"), d.itemType[0]) ?? Number(At(file, rec, "num"), d.num[0]);
            if (p is not null) return p;
        }
        return null;
    }

    /// <summary>
    /// Tells whether an achievement type is one of the fixed words or "turret" followed by a level
    /// in plain digits. Case matters, as the comparisons are ordinal.
    /// </summary>
    public static bool IsProgressKind(string type)
    {
        switch (type)
        {
            case "vanishEnemy": case "level": case "upgrade": case "buyturret": case "look": return true;
        }
        // The bare word "turret" is refused here, which also makes sure that digits[0] exists
        // below.
        if (!type.StartsWith("turret", StringComparison.Ordinal) || type.Length == 6) return false;
        var digits = type.AsSpan(6);
        // No leading zero, so a level has one spelling only: "turret5" and "turret12" pass,
        // "turret0" and "turret05" do not.
        if (digits[0] == '0') return false;
        foreach (var c in digits) if (c < '0' || c > '9') return false;
        return true;
    }

    private static string? CheckAchieves()
    {
        const string file = "Config/AchieveConfig";
        var all = UI_Config.achieveConfig.achieves;
        for (int i = 0; i < all.Length; i++)
        {
            var a = all[i];
            var rec = Rec("achieves", i, "id", a.id);
            if (!IsProgressKind(a.type)) return At(file, rec, "type") + ": \"" + a.type + "\" is not a progress kind (vanishEnemy, level, upgrade, buyturret, look, or turret followed by a level)";
            // Each list is first checked item by item. A target may be 0, and a reward must be a
            // registered award kind.
            var p = SlashItems(At(file, rec, "target"), a.target, s => IsInt(s, out var v) && v >= 0, "a whole number of 0 or more")
                    ?? SlashItems(At(file, rec, "reward"), a.reward, s => IsInt(s, out var k) && k >= 0 && k < AwardKinds, "an award kind 0.." + (AwardKinds - 1).ToString(inv))
                    ?? SlashItems(At(file, rec, "rewardnum"), a.rewardnum, IsNumber, "a number");
            if (p is not null) return p;
            // The three lists are parallel, one item per stage: target "10/50/100" needs three
            // award kinds and three amounts.
            int stages = a.target.Split('/').Length;
            if (a.reward.Split('/').Length != stages) return At(file, rec, "reward") + ": needs one award kind per stage of \"target\" (" + stages.ToString(inv) + ")";
            if (a.rewardnum.Split('/').Length != stages) return At(file, rec, "rewardnum") + ": needs one amount per stage of \"target\" (" + stages.ToString(inv) + ")";
        }
        return null;
    }

    // ---------------------------------------------------------------- languages

    /// <summary>Every text key a record shows: (file, record, field, key, required).</summary>
    public static IEnumerable<(string file, string record, string field, string key, bool required)> TextKeys()
    {
        // The keys are produced one at a time while the caller loops, so CheckLanguages stops the
        // walk at its first problem. The last value tells whether an empty key is an error; an
        // optional key that is not empty must still exist in every language.
        var turrets = UI_Config.turretConfig.turrets;
        for (int i = 0; i < turrets.Length; i++)
        {
            var rec = Rec("turrets", i, "id", turrets[i].id);
            yield return ("Config/TurretConfig", rec, "name", turrets[i].name, true);
            yield return ("Config/TurretConfig", rec, "info", turrets[i].info, true);
        }
        var ups = UI_Config.upgradeConfig.upgrades;
        for (int i = 0; i < ups.Length; i++)
        {
            var rec = Rec("upgrades", i, "id", ups[i].id);
            yield return ("Config/UpgradeConfig", rec, "name", ups[i].name, true);
            yield return ("Config/UpgradeConfig", rec, "info", ups[i].info, false);
        }
        var cfg = UI_Config.freeGiftConfig;
        // For gifts the info is required and the title may be empty, the reverse of upgrades and
        // achievements, where the name is required and the info may be empty.
        foreach (var (name, gifts) in new[] { ("freeGifts_Super", cfg.freeGifts_Super), ("freeGifts_Win", cfg.freeGifts_Win), ("freeGifts_UFO", cfg.freeGifts_UFO) })
        {
            for (int i = 0; i < gifts.Length; i++)
            {
                var rec = name + "[" + i.ToString(inv) + "]";
                yield return ("Config/FreeGiftConfig", rec, "title", gifts[i].title, false);
                yield return ("Config/FreeGiftConfig", rec, "info", gifts[i].info, true);
            }
        }
        var all = UI_Config.achieveConfig.achieves;
        for (int i = 0; i < all.Length; i++)
        {
            var rec = Rec("achieves", i, "id", all[i].id);
            yield return ("Config/AchieveConfig", rec, "name", all[i].name, true);
            yield return ("Config/AchieveConfig", rec, "info", all[i].info, false);
        }
    }
}
