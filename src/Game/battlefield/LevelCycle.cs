using System.Collections;
using System.Globalization;
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Services;

namespace Mergefront.Battlefield;

/// <summary>
/// The level cycle: the banner and start of a level, the win (next level saved, result shown,
/// maybe a success gift) and the fail (enemies cleared, result shown), then the next start.
/// </summary>
public sealed class LevelCycle
{
    /// <summary>Seconds after a won level before the next starts when no success gift is placed.</summary>
    public const float NextLevelDelay = 2f;

    private readonly Game game;
    private readonly List<Enemy> failWork = new();

    public LevelCycle(Game game) => this.game = game;

    // The success gift of this run's last win is the one standing (or its panel is open).
    private bool successGiftThisRun;

    public IEnumerator IOnStartGame()
    {
        // A success gift the last run left standing is offered again first; its panel starts the level.
        if (UserData.IsPendingSuccessGift() && !successGiftThisRun && CanOfferSuccessGift() && PlaceSuccessGiftBox())
        {
            successGiftThisRun = true;
            yield break;
        }
        if (UserData.IsPendingSuccessGift()) UserData.SetPendingSuccessGift(false);
        successGiftThisRun = false;
        var hud = game.hud;
        int shown = UserData.GetRecentLevel();
        hud.LevelBanner(shown, true);
        yield return new WaitForSeconds(1f);
        hud.LevelBanner(shown, false);
        game.level = UserData.GetRecentLevel();
        game.mode = UserData.GetRecentMode();
        hud.LevelStarted(game.level);
        game.isPlay = true;
        CreateEnemy.instance.OnCreateEnemyDataInit();
    }

    public IEnumerator IOnGame_Win()
    {
        game.isPlay = false;
        var won = game.level;
        StatisticData.instance.OnStatistic_LevelWin(won.ToString(CultureInfo.InvariantCulture));
        UserData.SetRecentLevel(won + 1);
        int r = Mergefront.Engine.Random.Range(0, 10000);
        game.hud.LevelEnded(true);
        game.LevelsWon++;
        int chance = Math.Min(StaticData.createSuccessGiftMaxOdd, StaticData.createSuccessGiftOdd + won * StaticData.createSuccessGiftVar);
        // The success gift only holds the cycle when its panel can carry it on; otherwise the
        // next level would never start.
        if (r < chance && CanOfferSuccessGift())
        {
            yield return new WaitForSeconds(0.5f);
            if (PlaceSuccessGiftBox())
            {
                // Saved with the box: a game that stops before the gift is settled offers it again.
                successGiftThisRun = true;
                UserData.SetPendingSuccessGift(true);
                yield break;
            }
            yield return new WaitForSeconds(NextLevelDelay - 0.5f);
            game.OnStartGame();
            yield break;
        }
        yield return new WaitForSeconds(NextLevelDelay);
        game.OnStartGame();
    }

    private bool PlaceSuccessGiftBox()
    {
        var box = EngineObject.Instantiate(game.m_SuccessGift_Prefab!, GameTra.instance.m_Other_Tra, false);
        if (game.PlaceSuccessGift(box, new Vector3(0.5f, 0f, 5f))) return true;
        EngineObject.Destroy(box);
        return false;
    }

    /// <summary>A success gift box can be placed (its panel starts the next level).</summary>
    public bool CanOfferSuccessGift() => game.m_SuccessGift_Prefab is not null;

    public IEnumerator IOnGame_Fail()
    {
        game.isPlay = false;
        UserData.CountLevelLost();
        StatisticData.instance.OnStatistic_LevelFail(game.level.ToString(CultureInfo.InvariantCulture));
        CreateEnemy.instance.OnCreateState_Stop();
        var enemies = GameTra.instance.m_Enemy_Tra;
        if (enemies is not null)
        {
            failWork.Clear();
            for (int i = 0; i < enemies.childCount; i++)
            {
                var e = enemies.GetChild(i).gameObject.GetComponent<Enemy>();
                if (e is not null) failWork.Add(e);
            }
            for (int i = 0; i < failWork.Count; i++) failWork[i].OnDestroyObj();
            failWork.Clear();
        }
        game.hud.LevelEnded(false);
        game.LevelsLost++;
        yield return new WaitForSeconds(NextLevelDelay);
        game.OnStartGame();
    }
}
