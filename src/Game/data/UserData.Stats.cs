namespace Mergefront.Data;

/// <summary>
/// The player's lifetime statistics, as the statistics page shows them. Each counter is saved
/// the moment it moves; time played is saved in steps of a few seconds.
/// "StatPlaySeconds", "StatLevelsWon", "StatLevelsLost", "StatBestLevel", "StatMerges",
/// "StatTurretsBought", "StatVideos".
/// </summary>
public static partial class UserData
{
    public const string PlaySecondsKey = "StatPlaySeconds", LevelsWonKey = "StatLevelsWon", LevelsLostKey = "StatLevelsLost",
        BestLevelKey = "StatBestLevel", MergesKey = "StatMerges", TurretsBoughtKey = "StatTurretsBought", VideosKey = "StatVideos";

    private static int Stat(string key) => ReadInt(key, 0, 0, int.MaxValue);

    private static void CountStat(string key, int by = 1)
    {
        long next = (long)Stat(key) + by;
        Store.SetInt(key, (int)Math.Min(next, int.MaxValue));
    }

    public static int GetPlaySeconds() => Stat(PlaySecondsKey);
    public static void AddPlaySeconds(int seconds) { if (seconds > 0) CountStat(PlaySecondsKey, seconds); }

    /// <summary>Levels won; a save from before the count began has won at least every level below its current one.</summary>
    public static int GetLevelsWon() => Math.Max(Stat(LevelsWonKey), GetRecentLevel() - 1);

    public static int GetLevelsLost() => Stat(LevelsLostKey);
    public static void CountLevelLost() => CountStat(LevelsLostKey);

    /// <summary>The highest level won (0 before the first win).</summary>
    public static int GetBestLevel() => Math.Max(Stat(BestLevelKey), GetRecentLevel() - 1);

    private static void CountLevelWon(int level)
    {
        CountStat(LevelsWonKey);
        if (level > Stat(BestLevelKey)) Store.SetInt(BestLevelKey, level);
    }

    public static int GetMerges() => Stat(MergesKey);
    public static void CountMerge() => CountStat(MergesKey);

    public static int GetTurretsBought() => Stat(TurretsBoughtKey);

    public static int GetVideosWatched() => Stat(VideosKey);
    public static void CountVideoWatched() => CountStat(VideosKey);
}
