using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>What the bot saw of one level number.</summary>
public sealed class LevelRecord
{
    public int level;
    public int wins, losses;
    public float gameSeconds;
    public ulong goldEarned;
    public int highestTurret;
    /// <summary>What the next turret cost when the last attempt ended.</summary>
    public ulong buyPrice;
    /// <summary>Seconds of the player's own time spent on this level (ads and panels too, absences not).</summary>
    public float playSeconds;
    /// <summary>Rewarded videos and interstitials seen while this level was the current one.</summary>
    public int videos, interstitials;
    /// <summary>Jewels held, the attack upgrade's level, the buy button's turret level and the jewel turrets bought so far, when the last attempt ended.</summary>
    public double jewels;
    public int attackLevel, buyLevel, jewelTurrets;
}
