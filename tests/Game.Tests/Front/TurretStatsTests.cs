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
    [Theory]
    // One slug of 22.4 every 0.7 s.
    [InlineData(1, 32.0, 1.43)]
    // Two slugs of 1947, 0.12 s apart, every 2.24 s.
    [InlineData(6, 2 * 1947 / 2.36, 2 / 2.36)]
    // A beam of 1540 that hits twice (at once and after 0.1 s of its 0.15 s), every 0.175 s.
    [InlineData(9, 2 * 1540 / 0.175, 1 / 0.175)]
    // Two cannonballs of 59 500, 0.2 s apart, every 1.55 s.
    [InlineData(11, 2 * 59500 / 1.75, 2 / 1.75)]
    public void Stats_follow_the_tables_as_the_turret_fires(int level, double dps, double rate)
    {
        using var g = new PanelGame();
        var s = TurretStats.Of(level);
        Assert.Equal(dps, s.damagePerSecond, 0.01 * dps);
        Assert.Equal(rate, s.shotsPerSecond, 0.01 * rate);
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
        var card = Mergefront.UI.Hud.Child(award.m_Turret_List_Obj, 2)!;
        Assert.Equal(TurretStats.Line(3), Mergefront.Tests.Hud.HudFixture.LabelOf(Mergefront.UI.Hud.Child(card, 5)));
    }

    [Fact]
    public void A_pointer_resting_over_a_board_turret_shows_its_card_and_leaving_hides_it()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        var hover = UI_Main.instance!.m_TurretHover!;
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
