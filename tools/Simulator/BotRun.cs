using Mergefront.Battlefield;
using Mergefront.Engine;
using Mergefront.Platform;

namespace Mergefront.Simulator;

/// <summary>
/// One seed's game as the simulator plays it: a fresh headless host, the bot with its panel
/// habit, a calendar that moves with the frames and a short break every few won levels. The
/// simulator and the speed bench both step this, so they play the same game.
/// </summary>
public sealed class BotRun : IDisposable
{
    /// <summary>The simulated player's breaks: this many won levels apart, this long away.</summary>
    public const int BreakEveryLevels = 10;
    public const double BreakSeconds = 120;

    public readonly GameHost Host;
    public readonly AutoPlayer Bot;
    public readonly PanelPlayer Panels;
    private readonly FakeClock clock = new();
    private readonly float step, limit;
    private readonly long maxFrames;
    private long frames;
    private int nextBreak = BreakEveryLevels;

    /// <summary>Why the game cannot start (a broken shipped table), or null.</summary>
    public readonly string? StartupError;

    public BotRun(int seed, int levels, float step, VideoHabit videos)
    {
        this.step = step;
        var options = new GameHostOptions { Seed = seed, Clock = clock, Store = new MemoryKeyValueStore(), Reset = true };
        // A bot that never watches videos plays with no ad filled at all; one that does sees
        // short videos and closes every ad as soon as it may.
        options.Settings[AdOptions.Setting] = videos == VideoHabit.None ? "fill=0" : "reward-seconds=1,interstitial-seconds=0";
        Host = new GameHost(options);
        StartupError = ServicesSetup.StartupError;
        Bot = new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
        Bot.levelsToPlay = levels;
        Panels = new PanelPlayer(videos);
        Bot.panels = Panels;
        // Generous: a level takes minutes at most, a stuck run stops on its own. Frames count
        // as well as game time, so a game frozen for any reason still ends the run.
        limit = levels * 900f;
        maxFrames = (long)(limit / step);
    }

    /// <summary>Whether the run is over: every level won, the bot stuck, or out of time or frames.</summary>
    public bool Finished => Bot.Done || Bot.GameTime >= limit || frames >= maxFrames;

    /// <summary>Levels won so far.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>One frame of the bot's game.</summary>
    public void Step()
    {
        frames++;
        Host.Step(step);
        // The calendar moves with the frames, and now and then the player puts the game away
        // for a short break (never in the middle of an ad) and comes back to the offline earnings.
        // The break follows the levels counted up to the frame before.
        clock.AdvanceSeconds(step);
        if (LevelsWon >= nextBreak && Game.instance?.isLookingAD != true)
        {
            nextBreak += BreakEveryLevels;
            Host.Scene.SendApplicationPause(true);
            clock.AdvanceSeconds(BreakSeconds);
            Host.Scene.SendApplicationPause(false);
        }
        while (LevelsWon < Bot.records.Count && Bot.records[LevelsWon].wins > 0) LevelsWon++;
    }

    public void Dispose() => Host.Dispose();
}
