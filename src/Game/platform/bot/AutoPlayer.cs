using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;
using Mergefront.Battlefield;
using Mergefront.Screens;

namespace Mergefront.Platform;

/// <summary>
/// A sensible player: merges equal pairs, keeps the strongest turrets in the attack row, buys
/// when it can afford one and has room, scraps its weakest turret when the board is full of
/// different levels, opens gift boxes and closes whatever panel covers the board.
/// </summary>
public sealed partial class AutoPlayer : Behaviour
{
    public float thinkInterval = 0.25f;
    /// <summary>How the bot answers the panels in front of the board; without it, it closes them.</summary>
    public PanelPlayer? panels;
    public readonly List<LevelRecord> records = new();
    public int levelsToPlay = 10;
    public bool Done => finished >= levelsToPlay || Stuck;
    public bool Stuck;
    /// <summary>Attempts at one level after which the run counts as stuck.</summary>
    public int maxAttempts = 40;

    private float think;
    private bool wasPlaying;
    private int playingLevel;
    private float levelStart;
    private ulong lastGold;
    private int finished;
    private readonly Dictionary<int, LevelRecord> byLevel = new();

    public ulong GoldEarned;
    public float GameTime;
    /// <summary>The player's own time in front of the game: frame time, ads and panels included.</summary>
    public float PlayTime;

    protected override void Start() => lastGold = UserData.GetGold();

    protected override void Update()
    {
        var game = Game.instance;
        if (game is null) return;
        GameTime += game.GetDeltaTime();
        PlayTime += Time.unscaledDeltaTime;
        TrackGold();
        TrackLevels(game);
        var current = Record(UserData.GetRecentLevel());
        current.playSeconds += Time.unscaledDeltaTime;
        if (panels is not null) panels.LossStreak = current.losses;
        // Thinking runs on unscaled time: an ad freezes the game, and the bot must still close it.
        think += Time.unscaledDeltaTime;
        // Time in front of an ad is no sign of a stalled game: a player who takes every offer watches a lot.
        if (WatchProgress(game.isLookingAD ? 0f : Time.unscaledDeltaTime)) return;
        if (think < thinkInterval) return;
        think = 0f;
        if (CloseAd()) return;
        // Until the main screen is up the panels are the start-up's (the loading bar opens it).
        if (!game.isMain) return;
        // Every other turn on a clear board goes to the board first: a player who takes every
        // offer still merges and buys between the videos.
        boardFirst = !boardFirst;
        if (boardFirst && UIManager.CurUIID == UIManager.UI_Main && BoardClear() && PlayBoard(game)) return;
        // Panels the player would answer get their answer; whatever is left is closed.
        if (panels?.Play() == true) return;
        ClosePanels();
        if (UIManager.CurUIID != UIManager.UI_Main) return;
        PlayBoard(game);
    }

    private bool boardFirst;

    private static bool BoardClear() => UIManager.Instance?.FrontPanel() is not { } shown || UIManager.IsNeverFront(shown.siruiid);

    /// <summary>Opens gift boxes, then one merge, one move to the front or one purchase; true when it did one of those.</summary>
    private static bool PlayBoard(Game game)
    {
        OpenGifts(game);
        return Merge(game) || Arrange(game) || Buy(game);
    }

    private void TrackGold()
    {
        ulong g = UserData.GetGold();
        if (g > lastGold) GoldEarned += g - lastGold;
        lastGold = g;
    }

    private LevelRecord Record(int level)
    {
        if (!byLevel.TryGetValue(level, out var r))
        {
            r = new LevelRecord { level = level };
            byLevel[level] = r;
            records.Add(r);
        }
        return r;
    }

    private ulong goldAtStart;

    private void TrackLevels(Game game)
    {
        if (game.isPlay && !wasPlaying)
        {
            playingLevel = game.level;
            levelStart = GameTime;
            goldAtStart = GoldEarned;
        }
        else if (!game.isPlay && wasPlaying)
        {
            var r = Record(playingLevel);
            r.gameSeconds += GameTime - levelStart;
            r.goldEarned += GoldEarned - goldAtStart;
            r.highestTurret = Math.Max(r.highestTurret, HighestTurret(game));
            sinceProgress = 0f;
            r.buyPrice = game.buyPrice;
            r.jewels = UserData.GetJewelValue();
            r.attackLevel = UserData.GetTurretAttackLevel();
            r.buyLevel = game.curBuyLevel;
            r.jewelTurrets = panels?.JewelTurretsBought ?? 0;
            if (UserData.GetRecentLevel() > playingLevel) { r.wins++; finished++; }
            else
            {
                r.losses++;
                if (r.losses >= maxAttempts) Stuck = true;
            }
        }
        wasPlaying = game.isPlay;
    }

    private static int HighestTurret(Game game)
    {
        int best = 0;
        for (int i = 0; i < game.CellCount; i++) best = Math.Max(best, game.GetCell(i)!.level);
        return best;
    }

    private static void ClosePanels()
    {
        for (int guard = 0; guard < 4 && UIManager.CurUIID != UIManager.UI_Main; guard++)
        {
            // The loading and network panels are not the player's to close.
            int id = UIManager.CurUIID;
            if (id == UIManager.UI_Loading || id == UIManager.UI_Network) return;
            if (!UIManager.CloseFrontPanel()) UIManager.CloseUIByID(id);
        }
    }

    private static void OpenGifts(Game game)
    {
        for (int i = 5; i < game.CellCount; i++)
        {
            var c = game.GetCell(i)!;
            if (c.itemState == Compound_Item.CompoundState.Gift) game.OpenGiftBox(c.boxObj);
        }
    }

    private static bool Ready(Compound_Item c) => c.itemState == Compound_Item.CompoundState.Has && c.level > 0;

    /// <summary>Merges the highest equal pair, into the attack row when one of them stands there.</summary>
    private static bool Merge(Game game)
    {
        int n = game.CellCount, max = Game.MaxTurretLevel;
        int bestA = -1, bestB = -1, bestLevel = 0;
        for (int a = 0; a < n; a++)
        {
            var ca = game.GetCell(a)!;
            if (!Ready(ca) || ca.level >= max || ca.level <= bestLevel) continue;
            for (int b = a + 1; b < n; b++)
            {
                var cb = game.GetCell(b)!;
                if (Ready(cb) && cb.level == ca.level) { bestA = a; bestB = b; bestLevel = ca.level; break; }
            }
        }
        if (bestA < 0) return false;
        // The lower id is the attack cell when there is one: the result fights at once.
        return game.DragCell(bestB, bestA);
    }

    /// <summary>Puts the strongest storage turret on an empty or weaker attack cell.</summary>
    private static bool Arrange(Game game)
    {
        int weakest = -1, weakLevel = int.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var c = game.GetCell(i)!;
            if (c.itemState == Compound_Item.CompoundState.NoHas) { weakest = i; weakLevel = 0; break; }
            if (Ready(c) && c.level < weakLevel) { weakest = i; weakLevel = c.level; }
        }
        if (weakest < 0) return false;
        int strongest = -1, strongLevel = weakLevel;
        for (int i = 5; i < game.CellCount; i++)
        {
            var c = game.GetCell(i)!;
            if (Ready(c) && c.level > strongLevel) { strongest = i; strongLevel = c.level; }
        }
        if (strongest < 0) return false;
        return game.DragCell(strongest, weakest);
    }

    private static bool Buy(Game game)
    {
        if (game.m_NoHasTurretItem_List.Count == 0)
        {
            // A board full of different levels can never merge: scrap the weakest to make room.
            if (UserData.GetGold() < game.buyPrice) return false;
            int weakest = -1, level = int.MaxValue;
            for (int i = 5; i < game.CellCount; i++)
            {
                var c = game.GetCell(i)!;
                if (Ready(c) && c.level < level) { weakest = i; level = c.level; }
            }
            if (weakest < 0 || level >= game.curBuyLevel + 2 && HasPairs(game)) return false;
            // A turret well below the best, with nothing to merge it with, is scrapped as well: gifts
            // and free upgrades can fill the board with such levels, and then nothing could be bought.
            if (level > game.curBuyLevel && (HasPairs(game) || level > HighestTurret(game) - 3)) return false;
            return game.DragCell(weakest, -1, toBin: true);
        }
        return UserData.GetGold() >= game.buyPrice && game.TryBuyWithGold();
    }

    private static bool HasPairs(Game game)
    {
        for (int a = 0; a < game.CellCount; a++)
        {
            var ca = game.GetCell(a)!;
            if (!Ready(ca)) continue;
            for (int b = a + 1; b < game.CellCount; b++)
                if (Ready(game.GetCell(b)!) && game.GetCell(b)!.level == ca.level) return true;
        }
        return false;
    }
}
