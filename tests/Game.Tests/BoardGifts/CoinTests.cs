/*
 * Checks that gold dropped as coins reaches the player's total once, and only once. Coins are made
 * by an enemy's death or directly by DropCoin, live under the effect node, and credit their gold
 * when their flight ends or the game closes. Each test reads the gold first, drops coins on a
 * board without turrets, lets them finish and compares the totals.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.BoardGifts;

public class CoinTests
{
    private static List<GameGlod_Anim> Coins() => GiftBoard.Under<GameGlod_Anim>(GameTra.instance!.m_Effect_Tra);

    /// <summary>A board without turrets, so nothing but the test kills (or pays for) an enemy.</summary>
    private static GiftBoard Unarmed()
    {
        var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        // Level 0 clears the cells that hold turrets at the start.
        b.D.Cell(2).IsCreateTurret(0);
        b.D.Cell(5).IsCreateTurret(0);
        return b;
    }

    [Fact]
    public void A_killed_enemy_drops_a_coin_that_bounces_then_flies_to_the_counter_and_credits_the_enemy_gold()
    {
        using var b = Unarmed();
        Assert.True(b.D.RunUntil(() => CreateEnemy.instance!.CreateEnemy_List.Count > 0, 20f));
        var enemy = CreateEnemy.instance!.CreateEnemy_List[0].GetComponent<Enemy>()!;
        ulong gold = UI_Config.GetEnemyGold((ulong)enemy.blood);
        b.Run(0.3f);
        ulong before = UserData.GetGold();
        var splats = EnemyDieAnim.instance.manager!;
        int splatted = splats.spawned;

        enemy.OnEnemyState_Die();
        Assert.Equal(splatted + 1, splats.spawned);   // the cube bursts where it died
        var coin = Assert.Single(Coins());
        Assert.Equal(gold, coin.addGold);
        // The death itself pays nothing; the gold waits for the coin to arrive.
        Assert.Equal(before, UserData.GetGold());

        int contacts = 0;
        bool flew = false;
        for (int i = 0; i < 400 && EngineObject.IsAlive(coin.gameObject); i++)
        {
            b.Run(1f / 60f);
            // The coin may end during the step just run, so this is checked before its fields are
            // read.
            if (!EngineObject.IsAlive(coin.gameObject)) break;
            // The count is copied only until the coin takes off, so it holds the bounces on the
            // ground and nothing from the flight.
            if (!coin.isMove) contacts = coin.collisionNum;
            else flew = true;
        }
        Assert.True(flew);
        Assert.True(contacts >= 2, "the coin left before it bounced: " + contacts + " contacts");
        b.Run(0.2f);
        Assert.Equal(before + gold, UserData.GetGold());
    }

    [Theory]
    [InlineData(0.5f, 0f, 8f)]     // on the field
    [InlineData(40f, 0f, 8f)]      // past the edge of the ground: it falls
    [InlineData(0.5f, -3f, 8f)]    // already below the field
    public void Every_coin_credits_its_gold_wherever_it_lands(float x, float y, float z)
    {
        using var b = Unarmed();
        ulong before = UserData.GetGold();
        b.Game.DropCoin(777, new Vector3(x, y, z));
        // No coin left means each has finished, including one that never touches the ground.
        Assert.True(b.D.RunUntil(() => Coins().Count == 0, 8f));
        b.Run(0.2f);
        Assert.Equal(before + 777, UserData.GetGold());
    }

    [Fact]
    public void Gold_still_in_the_air_when_the_game_closes_is_credited_once()
    {
        using var b = Unarmed();
        ulong before = UserData.GetGold();
        b.Game.DropCoin(300, new Vector3(0.5f, 0f, 8f));
        b.Game.DropCoin(200, new Vector3(-1.5f, 0f, 9f));
        b.Run(0.1f);
        // Closing pays both coins at once, 300 + 200 = 500, though neither has landed.
        b.D.Host.Scene.SendApplicationQuit();
        Assert.Equal(before + 500, UserData.GetGold());
        // Running on well past a normal flight shows that coins already paid for do not pay again.
        b.Run(6f);
        Assert.Equal(before + 500, UserData.GetGold());
    }
}
