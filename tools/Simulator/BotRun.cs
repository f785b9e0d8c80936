using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;

namespace Mergefront.Simulator;

/// <summary>
/// One seed's game as the simulator plays it: a fresh headless host, the bot with its panel
/// habit, a calendar that moves with the frames and the player's comings and goings. The
/// simulator and the speed bench both step this, so they play the same game.
/// </summary>
public sealed class BotRun : IDisposable
{
    /// <summary>The old player's short breaks: this many won levels apart, this long away.</summary>
    public const int BreakEveryLevels = 10;
    public const double BreakSeconds = 120;

    /// <summary>How a player lives with the game: sessions of 20 to 30 minutes, 2 to 12 hours apart.</summary>
    public const float SessionMinSeconds = 20 * 60, SessionMaxSeconds = 30 * 60;
    public const double AwayMinHours = 2, AwayMaxHours = 12;
    /// <summary>Seconds outside the ads after a return in which the offline panel's gold is counted as paid for the absence.</summary>
    public const float ReturnPaySeconds = 20f;

    public readonly GameHost Host;
    public readonly AutoPlayer Bot;
    public readonly PanelPlayer Panels;
    private readonly FakeClock clock = new();
    private readonly float step, limit;
    private readonly long maxFrames;
    private long frames;
    private int nextBreak = BreakEveryLevels;
    private readonly Simulation.PlayPattern pattern;
    private readonly List<Simulation.Return> returns;
    // The player's comings and goings are its own draws, apart from the game's.
    private readonly SeededRandom life;
    private float sessionLeft;
    private Simulation.Return? paying;
    private float payingFor;
    private ulong earnedAtReturn;

    /// <summary>Why the game cannot start (a broken shipped table), or null.</summary>
    public readonly string? StartupError;

    /// <summary>A run whose returns after each absence are added to <paramref name="returns"/>.</summary>
    public BotRun(int seed, int levels, float step, VideoHabit videos, Simulation.PlayPattern pattern, List<Simulation.Return> returns)
    {
        this.step = step;
        this.pattern = pattern;
        this.returns = returns;
        var options = new GameHostOptions { Seed = seed, Clock = clock, Store = new MemoryKeyValueStore(), Reset = true };
        // Every player sees the interstitials the meter decides on (a video lasts as long as a
        // short real one) and answers rewarded offers by its habit. The length matters: it is
        // play time the session spends frozen, and so moves when the absences and their offline
        // gold come.
        options.Settings[AdOptions.Setting] = "reward-seconds=15,interstitial-seconds=5";
        life = new SeededRandom(unchecked(seed * 7919 + 17));
        sessionLeft = life.Range(SessionMinSeconds, SessionMaxSeconds);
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
        // (never in the middle of an ad) and comes back to the offline earnings. The short
        // breaks follow the levels counted up to the frame before.
        clock.AdvanceSeconds(step);
        sessionLeft -= step;
        // Only time outside the ads counts: a player who doubles the offline gold for a video (and
        // watches the next offer too) is paid after half a minute in front of them.
        if (paying is not null && Game.instance?.isLookingAD != true && (payingFor += step) >= ReturnPaySeconds)
        {
            paying.goldPaid = Bot.GoldEarned - earnedAtReturn;
            paying = null;
        }
        bool away = pattern == Simulation.PlayPattern.Breaks ? LevelsWon >= nextBreak : sessionLeft <= 0f;
        if (away && Game.instance?.isLookingAD != true)
        {
            nextBreak += BreakEveryLevels;
            double seconds = pattern == Simulation.PlayPattern.Breaks ? BreakSeconds : 3600.0 * life.Range((float)AwayMinHours, (float)AwayMaxHours);
            sessionLeft = life.Range(SessionMinSeconds, SessionMaxSeconds);
            Host.Scene.SendApplicationPause(true);
            clock.AdvanceSeconds(seconds);
            Host.Scene.SendApplicationPause(false);
            paying = new Simulation.Return { level = UserData.GetRecentLevel(), hoursAway = seconds / 3600.0, buyPrice = Game.instance?.buyPrice ?? 0 };
            returns.Add(paying);
            payingFor = 0f;
            earnedAtReturn = Bot.GoldEarned;
        }
        while (LevelsWon < Bot.records.Count && Bot.records[LevelsWon].wins > 0) LevelsWon++;
    }

    public void Dispose() => Host.Dispose();
}
