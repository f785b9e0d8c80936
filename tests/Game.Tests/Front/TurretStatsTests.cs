/*
 * Checks the damage and shot rates that TurretStats works out, then the places that display them.
 * The theory rewrites the loaded config tables through Table and compares TurretStats.Of with
 * rates worked out by hand. The display tests compare each label with TurretStats.Line, so they
 * check that the text arrives, not its numbers. Hovering is tested on a GiftBoard, where the
 * pointer can be put over a chosen cell.
 */
using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.BoardGifts;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>Turret stats — damage per second and shots per second — on the shop rows, the unlock card and over a board turret.</summary>
public class TurretStatsTests
{
    /// <summary>Merge level 1 fires turret <paramref name="turret"/>, whose launch points fire these bullets.</summary>
    private static void Table(double interval, string delays, params (int type, double attack, double tick, double life)[] bullets)
    {
        // Changes the loaded config rows in place, so a game must already be running and
        // TurretStats.Of must be asked afterwards.
        var level = UI_Config.GetCompoundLevelData(1)!;
        var turret = UI_Config.GetTurretData(level.turretId)!;
        turret.attackInterval = interval;
        turret.launchInterval = delays;
        var ids = new List<string>();
        for (int i = 0; i < bullets.Length; i++)
        {
            // The third value of the tuple goes into speed: for a beam that column holds the time
            // between ticks, for the other bullets a speed.
            var b = UI_Config.GetButtleData(101 + i)!;
            (b.type, b.physicalATK, b.speed, b.lifeTime) = bullets[i];
            ids.Add((101 + i).ToString());
        }
        turret.bulletList = string.Join("/", ids);
    }

    /// <summary>
    /// The launch delay lengthens the cycle. Two slugs take 1.9 + 0.1 = 2 s, so 200 damage gives
    /// 100 a second and one shot a second; two cannonballs take 1.5 + 0.5 = 2 s, so 1000 gives 500.
    /// The beam's 3000 equals three ticks of 300 in 0.3 s.
    /// </summary>
    public static TheoryData<string, double, double> Turrets => new()
    {
        // name, damage per second, shots per second
        { "one slug of 20 every 0.5 s", 40, 2 },
        { "two slugs of 100, 0.1 s apart, every 1.9 s", 100, 1 },
        { "a beam of 300 ticking every 0.1 s for 0.25 s, every 0.3 s", 3000, 1 / 0.3 },
        { "two cannonballs of 500, 0.5 s apart, every 1.5 s", 500, 1 },
    };

    [Theory]
    [MemberData(nameof(Turrets))]
    public void Stats_follow_the_tables_as_the_turret_fires(string turret, double dps, double rate)
    {
        using var g = new PanelGame();
        // The first three letters of the case name pick the table. Both "two" names share them, so
        // the guard takes the slugs and the cannonballs fall to the default; renaming a case can
        // send it to the wrong table.
        switch (turret[..3])
        {
            case "one": Table(0.5, "0", (TurretStats.Slug, 20, 900, 2)); break;
            case "two" when turret.Contains("slugs"): Table(1.9, "0/0.1", (TurretStats.Slug, 100, 900, 2), (TurretStats.Slug, 100, 900, 2)); break;
            case "a b": Table(0.3, "0", (TurretStats.Beam, 300, 0.1, 0.25)); break;
            default: Table(1.5, "0/0.5", (TurretStats.Cannonball, 500, 9, 3), (TurretStats.Cannonball, 500, 9, 3)); break;
        }
        var s = TurretStats.Of(1);
        // The tolerance is a thousandth of the expected value, so it suits 40 and 3000 alike.
        Assert.Equal(dps, s.damagePerSecond, 0.001 * dps);
        Assert.Equal(rate, s.shotsPerSecond, 0.001 * rate);
    }

    [Fact]
    public void The_attack_upgrade_raises_a_slug_turret_s_damage()
    {
        using var g = new PanelGame();
        double before = TurretStats.Of(1).damagePerSecond;
        UserData.SetTurretAttackLevel(5);
        Assert.True(TurretStats.Of(1).damagePerSecond > before);
    }

    [Fact]
    public void Shop_rows_and_the_unlock_card_show_the_stats()
    {
        using var g = new PanelGame();
        g.ui.Tap("Btn_TurretShop");
        g.host.RunFor(0.7f);
        var rows = UI_TurretShop.instance!.Rows;
        Assert.Equal(TurretStats.Line(1), rows[0].m_Stats_Text!.text);
        Assert.Contains(UI_Config.GetTxt("txt_stat_dps"), rows[0].m_Stats_Text!.text);
        Assert.True(rows[0].m_Stats_Text!.gameObject.activeInHierarchy);
        Assert.False(rows[^1].m_Stats_Text!.gameObject.activeSelf, "the coming-soon row has no stats");
        UIManager.CloseFrontPanel();
        g.host.RunFor(0.5f);

        var award = UIManager.Open<UI_UnlockAward>()!;
        award.Init(3);
        g.host.RunFor(1f);
        // Child indexes count from 0: the third card in the list is read for level 3, and its
        // sixth child carries the stats line. Reordering the children of the card breaks this
        // lookup.
        var card = Mergefront.UI.Hud.Child(award.m_Turret_List_Obj, 2)!;
        Assert.Equal(TurretStats.Line(3), Mergefront.Tests.Hud.HudFixture.LabelOf(Mergefront.UI.Hud.Child(card, 5)));
    }

    [Fact]
    public void A_pointer_resting_over_a_board_turret_shows_its_card_and_leaving_hides_it()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        var hover = UI_Main.instance!.m_TurretHover!;
        // Cell 5 must hold a level 1 turret, as the card is compared with the line for level 1.
        b.D.Input.MoveTo(b.D.ScreenOfCell(5));
        b.Run(0.1f);
        Assert.Equal(5, hover.cell);
        Assert.True(hover.card!.activeInHierarchy);
        Assert.Contains(TurretStats.Line(1), hover.text!.text);
        b.D.Input.MoveTo(b.D.ScreenOfCell(9));   // an empty storage cell
        b.Run(0.1f);
        Assert.False(hover.card.activeInHierarchy);
    }
}
