/*
 * Compares the amounts written on awards and panels with what is really paid or with the shared
 * time format. The expected text is built with the game's own formatters, OnNumConversions for
 * gold and OnTimeText for durations, so the tests pin agreement between places and not a fixed
 * wording.
 */
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>Numbers a player reads: a gold prize says its gold, and a duration is written one way everywhere.</summary>
public class HonestNumbersTests
{
    [Theory]
    [InlineData(0, "1500")]
    [InlineData(2, "90")]
    [InlineData(2, "3600")]
    public void Every_gold_prize_shows_the_gold_it_pays(int kind, string num)
    {
        using var g = new PanelGame(level: 7);
        // Fixed says what the prize pays. Kind 0 keeps its 1500, while kind 2 turns its seconds
        // into gold, and the label must show that gold and not the seconds.
        var (paidKind, paid) = AwardKinds.Fixed(kind, num);
        Assert.Equal(0, paidKind);
        Assert.Equal("+ " + UI_Config.OnNumConversions(ulong.Parse(paid), 2), AwardKinds.Label(kind, num));
    }

    [Theory]
    [InlineData(4, 300)]
    [InlineData(5, 600)]
    [InlineData(6, 90)]
    public void A_boost_time_reads_the_same_on_every_panel(int kind, int seconds)
    {
        using var g = new PanelGame();
        string words = UI_Config.OnTimeText(seconds).Trim();
        var record = AwardKinds.Of(kind)!;
        string num = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("+ " + words, record.Label(num).Trim());
        Assert.Equal("+ " + words, record.GainAmount(num).Trim());
        // Some languages or formats may end the time with a space, so a space before the bracket
        // is dropped before comparing.
        Assert.Equal("[" + words + "]", record.FillGiftText("[%n]", num).Replace(" ]", "]"));
        string info = record.FillInfoText("[%n]", num);
        // A kind's info text may leave %n as it is. That is accepted, but if it is filled in, it
        // must use the same words.
        Assert.True(info == "[%n]" || info.Replace(" ]", "]") == "[" + words + "]", info);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_boost_panel_writes_its_time_as_the_award_does(int type)
    {
        using var g = new PanelGame();
        var panel = PanelGame.Open<UI_AddTime>(UIManager.UI_AddTime);
        panel.Init(type);
        // Takes the kind and seconds from the panel's own offer, so the test follows the offer
        // when its numbers change.
        var (kind, _, seconds) = UI_AddTime.Offer(type);
        Assert.Equal(AwardKinds.Label(kind, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim(),
            Mergefront.Tests.Hud.HudFixture.LabelOf(panel.m_Amount_Obj).Trim());
    }
}
