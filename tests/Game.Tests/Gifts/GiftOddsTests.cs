/*
 * Checks how GiftOdds turns a table's weights into the chances shown to the player, counted in
 * tenths of a percent so that 1000 means the whole. The first tests call GiftOdds directly with
 * made-up weights, shipped tables and single lines; the last opens the list from the big gift
 * panel and backs out of it. Apart from the plain formatting test, each brings a host to the main
 * screen first.
 */
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Gifts;

/// <summary>The odds each gift panel discloses.</summary>
public class GiftOddsTests
{
    private static FreeGiftData Row(int odds) => new() { odds = odds, type = 1, num = "5", info = "txt_gift_info_1" };

    /// <summary>
    /// Weights 1, 1, 1 give 333.3 tenths each; rounding down leaves 999, and the missing tenth goes
    /// to the first row, hence 334. With 2 and 1 the shares are 666.7 and 333.3, and again the
    /// first row takes the spare one. A zero weight keeps its line, at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { 334, 333, 333 })]
    [InlineData(new[] { 10, 0, 30 }, new[] { 250, 0, 750 })]
    [InlineData(new[] { 2, 1 }, new[] { 667, 333 })]
    [InlineData(new[] { 7 }, new[] { 1000 })]
    public void Shown_chances_round_to_tenths_that_add_up_to_one_hundred(int[] weights, int[] tenths)
    {
        using var host = NewHost();
        RunToMain(host);
        var lines = GiftOdds.Lines(weights.Select(Row).ToArray());
        Assert.Equal(tenths, lines.Select(l => l.tenths).ToArray());
    }

    [Fact]
    public void Every_shipped_table_lists_each_prize_and_adds_up_to_one_hundred_percent()
    {
        using var host = NewHost();
        RunToMain(host);
        var cfg = UI_Config.freeGiftConfig;
        foreach (var table in new[] { cfg.freeGifts_Super, cfg.freeGifts_Win, cfg.freeGifts_UFO })
        {
            var lines = GiftOdds.Lines(table);
            Assert.Equal(table.Length, lines.Count);
            Assert.Equal(1000, lines.Sum(l => l.tenths));
            Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.prize)));
            // The prize texts are templates, so a leftover %n or %m would mean an amount was not
            // filled in.
            Assert.DoesNotContain(lines, l => l.prize.Contains("%n") || l.prize.Contains("%m"));
        }
    }

    [Fact]
    public void The_percent_text_has_one_decimal()
    {
        Assert.Equal("33.4%", new GiftOdds.Line("x", 334).Percent);
        Assert.Equal("0.0%", new GiftOdds.Line("x", 0).Percent);
        Assert.Equal("100.0%", new GiftOdds.Line("x", 1000).Percent);
    }

    [Fact]
    public void The_odds_button_opens_the_list_over_the_prize_and_back_closes_it_first()
    {
        using var host = NewHost();
        RunToMain(host);
        var obj = UIManager.OpenUI(UIManager.UI_BigGift, UIManager.UI_None)!;
        var panel = obj.GetComponent<UI_BigGift>()!;
        panel.Init(1);
        panel.m_Odds_Btn!.GetComponent<Mergefront.Engine.Button>()!.onClick.Invoke();
        Assert.True(Shown(panel.m_Odds_Obj));
        // Back is handled in layers: the first call hides only the list, the second closes the
        // panel, and both return true because they used the key.
        Assert.True(panel.OnBack());
        Assert.False(Shown(panel.m_Odds_Obj));
        Assert.True(Shown(obj));
        Assert.True(panel.OnBack());
        Assert.False(Shown(obj));
    }
}
