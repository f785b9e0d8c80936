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
}
