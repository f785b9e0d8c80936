using System.Globalization;
using System.Text;
using Mergefront.Platform;

namespace Mergefront.Simulator;

/// <summary>
/// The balance goals over a set of runs of one player profile: stuck runs, play time, won share
/// by ten levels, the longest losing streak on one level, what a long absence pays and what the
/// ten levels after it are like, and the longest wait for a new highest turret.
/// </summary>
public sealed class GoalTable
{
    public int runs, stuck;
    public double meanPlayHours, videosPerHour, interstitialsPerHour;
    /// <summary>Won share (%) of every ten levels, 1-10 first.</summary>
    public readonly List<double> decades = new();
    public int worstStreak, levelsOverTenLosses;
    /// <summary>Returns after at least <see cref="LongAbsenceHours"/>: how many, what they paid in turrets at the buy price, the next ten levels' won share.</summary>
    public int longReturns;
    public double medianTurretsPaid, nextTenWon, worstNextTenWon;
    public int longestWithoutNewTurret;

    public const double LongAbsenceHours = 4;

    public static GoalTable Of(IReadOnlyList<(int seed, Simulation.RunResult result)> all, int levels)
    {
        var t = new GoalTable { runs = all.Count };
        double hours = 0, videos = 0, inters = 0, play = 0;
        int finished = 0;
        var paid = new List<double>();
        int nextWins = 0, nextAttempts = 0;
        t.worstNextTenWon = 100;
        foreach (var (_, res) in all)
        {
            if (res.stuck) t.stuck++;
            else { hours += res.playSeconds / 3600.0; finished++; }
            play += res.playSeconds;
            var byLevel = new Dictionary<int, LevelRecord>();
            foreach (var r in res.records)
            {
                byLevel[r.level] = r;
                videos += r.videos;
                inters += r.interstitials;
                t.worstStreak = Math.Max(t.worstStreak, r.losses);
                if (r.losses > 10) t.levelsOverTenLosses++;
            }
            foreach (var ret in res.returns)
            {
                if (ret.hoursAway < LongAbsenceHours) continue;
                t.longReturns++;
                if (ret.buyPrice > 0) paid.Add((double)ret.goldPaid / ret.buyPrice);
                int w = 0, a = 0;
                for (int lv = ret.level; lv < ret.level + 10; lv++)
                    if (byLevel.TryGetValue(lv, out var r)) { w += r.wins; a += r.wins + r.losses; }
                if (a < 10) continue;
                nextWins += w; nextAttempts += a;
                t.worstNextTenWon = Math.Min(t.worstNextTenWon, 100.0 * w / a);
            }
            t.longestWithoutNewTurret = Math.Max(t.longestWithoutNewTurret, LongestWait(res.records, levels));
        }
        for (int from = 1; from <= levels; from += 10)
        {
            int w = 0, a = 0;
            foreach (var (_, res) in all)
                foreach (var r in res.records)
                    if (r.level >= from && r.level < from + 10) { w += r.wins; a += r.wins + r.losses; }
            t.decades.Add(a == 0 ? double.NaN : 100.0 * w / a);
        }
        t.meanPlayHours = finished == 0 ? double.NaN : hours / finished;
        t.videosPerHour = play <= 0 ? 0 : videos / (play / 3600.0);
        t.interstitialsPerHour = play <= 0 ? 0 : inters / (play / 3600.0);
        paid.Sort();
        t.medianTurretsPaid = paid.Count == 0 ? double.NaN : paid[paid.Count / 2];
        t.nextTenWon = nextAttempts == 0 ? double.NaN : 100.0 * nextWins / nextAttempts;
        if (nextAttempts == 0) t.worstNextTenWon = double.NaN;
        return t;
    }

    /// <summary>The most levels played in a row without the highest turret on the board going up.</summary>
    public static int LongestWait(List<LevelRecord> records, int levels)
    {
        var rows = new List<LevelRecord>(records);
        rows.Sort((a, b) => a.level.CompareTo(b.level));
        int best = 0, top = 0, since = 0;
        foreach (var r in rows)
        {
            if (r.level > levels || r.wins + r.losses == 0) continue;
            if (r.highestTurret > top) { top = r.highestTurret; since = r.level; }
            best = Math.Max(best, r.level - since);
        }
        return best;
    }

    public string Format(string profile)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Format(c, "goals for {0}: {1} runs, {2} stuck; {3:0.0} h of play to the end; {4:0.0} videos and {5:0.0} interstitials an hour",
            profile, runs, stuck, meanPlayHours, videosPerHour, interstitialsPerHour));
        sb.Append("  won % by ten levels:");
        for (int i = 0; i < decades.Count; i++)
        {
            if (i % 10 == 0) sb.Append("\n   ").Append(string.Format(c, "{0,3}-{1,-3}", i * 10 + 1, i * 10 + 100)).Append(':');
            sb.Append(double.IsNaN(decades[i]) ? "     -" : string.Format(c, " {0,5:0.0}", decades[i]));
        }
        sb.AppendLine();
        sb.AppendLine(string.Format(c, "  most losses on one level: {0} ({1} levels over 10); longest wait for a new top turret: {2} levels",
            worstStreak, levelsOverTenLosses, longestWithoutNewTurret));
        sb.AppendLine(string.Format(c, "  returns after {0}+ h: {1}; median pay {2:0.0} turrets at the buy price; next ten levels {3:0.0} % won (worst {4:0.0} %)",
            LongAbsenceHours, longReturns, medianTurretsPaid, nextTenWon, worstNextTenWon));
        return sb.ToString();
    }
}
