/*
 * Checks awards on a running game: the picture and label of a kind, the icons that fly to a
 * counter, and the moment the balance changes. Each test brings a host to the main screen, resets
 * the balances it needs, starts a flight through Game.instance and then advances host time in
 * small slices around the expected moments. Credit falls at 0.7 s and the icons are gone after 0.9
 * s, so the slices stop just before and just after those points. The state is shared through the
 * static UserData and Game.instance, which is why balances are set after the host is ready.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

/// <summary>Award kinds: how they are shown, where their icons fly and what they credit.</summary>
public class AwardsTests
{
    private static GameHost Ready()
    {
        var host = NewHost();
        RunToMain(host);
        host.RunFor(1.5f);
        return host;
    }

    /// <summary>
    /// Counts the children of the flight layer. Tests take this number before an award and compare
    /// differences, so icons already there do not disturb the result.
    /// </summary>
    private static int FlyingIcons() => Game.instance!.m_AwardFlight_Tra!.childCount;

    [Fact]
    public void Each_kind_is_shown_with_its_picture_and_label()
    {
        using var host = Ready();
        var g = Game.instance!;
        var img = HudStyle.Rect("Img", UIManager.Instance!.panelRoot!, HudStyle.Center, Vector2.Zero, new Vector2(50, 50));
        var image = HudStyle.Icon(img, HudIcons.Star);
        var txt = HudStyle.Label("Txt", UIManager.Instance.panelRoot!, "", 20, HudStyle.Center, Vector2.Zero, new Vector2(50, 50));
        string sec = UI_Config.GetTxt("txt_unit_second"), min = UI_Config.GetTxt("txt_unit_minute"), hour = UI_Config.GetTxt("txt_unit_hour");
        // Kinds 3 and 7 ignore the number passed in: 999 still reads + 4 and 0 reads + 8. Kinds 4
        // to 6 turn seconds into minutes and seconds and leave out a zero part, so 90 gives 1
        // minute 30 while 300 gives 5 minutes alone. The unit is tied to its number by a no-break
        // space, and a plain space follows it.
        var cases = new (int type, string num, string label)[]
        {
            (0, "1500", "+ 1.5K"),
            (1, "25", "+ 25"),
            // Offline seconds read as the gold they pay.
            (2, "3600", "+ " + UI_Config.OnNumConversions(Mergefront.Economy.OfflineEarnings.Gold(3600), 2)),
            (3, "999", "+ 4"),
            (4, "300", "+ 5\u00A0" + min + " "),
            (5, "90", "+ 1\u00A0" + min + " 30\u00A0" + sec + " "),
            (6, "120", "+ 2\u00A0" + min + " "),
            (7, "0", "+ 8"),
        };
        foreach (var (type, num, label) in cases)
        {
            g.OnShowAward_0(img.gameObject, txt.gameObject, type, num);
            Assert.Equal(label, txt.text);
            Assert.Same(g.m_Award_Sprites[type], image.sprite);
        }
        // A kind outside 0..7 leaves picture and label as they were.
        g.OnShowAward_0(img.gameObject, txt.gameObject, 8, "5");
        // The last case in the table was kind 7, so its label and sprite are what must still be
        // there.
        Assert.Equal("+ 8", txt.text);
        Assert.Same(g.m_Award_Sprites[7], image.sprite);
    }

    [Theory]
    [InlineData(0, "1000")]
    [InlineData(1, "12.5")]
    [InlineData(2, "60")]
    [InlineData(4, "300")]
    [InlineData(5, "300")]
    [InlineData(6, "120")]
    public void One_award_flies_and_is_credited_after_seven_tenths_of_a_second(int type, string num)
    {
        using var host = Ready();
        UserData.SetGold(0);
        UserData.SetJewel(0);
        // The offline rate is read before the award, so the expected gold for kind 2 is 60 times
        // the rate in force when the flight began.
        ulong perSecond = UI_Config.GetOfflineGold();
        int before = FlyingIcons();
        Game.instance!.OnAddAwardAnim(type, num, new Vector3(360, 640, 0));
        int icons = FlyingIcons() - before;
        // Gold, jewels and offline gold scatter as a handful of 5 to 9 icons; the boost kinds send
        // a single one.
        if (type <= 2) Assert.InRange(icons, 5, 9); else Assert.Equal(1, icons);
        // At 0.65 s the credit is still 0.05 s away. The next slice ends at 0.85 s, past both the
        // credit at 0.7 s and the gold's extra 0.1 s.
        host.RunFor(0.65f);
        Assert.Equal(0UL, UserData.GetGold());
        Assert.Equal(0.0, UserData.GetJewelValue());
        host.RunFor(0.2f); // credit at 0.7 s, gold shows 0.1 s after
        switch (type)
        {
            case 0: Assert.Equal(1000UL, UserData.GetGold()); break;
            case 1: Assert.Equal(12.5, UserData.GetJewelValue()); break;
            case 2: Assert.Equal(60UL * perSecond, UserData.GetGold()); break;
            // Precision 0 compares whole numbers, so a fraction of a second already used up does
            // not matter. The two cases below use a range of one second for the same reason.
            case 4: Assert.Equal(300f, UserData.GetSteedUpTime(), 0); break;
            case 5: Assert.InRange(UserData.GetAutomaticMode(), 299f, 300f); break;
            case 6: Assert.InRange(UserData.GetDoubleGoldTime(), 119f, 120f); break;
        }
        host.RunFor(0.2f);
        Assert.Equal(before, FlyingIcons()); // every icon landed and went away after 0.9 s
    }

    [Fact]
    public void A_list_award_credits_each_entry_once_after_one_shared_wait()
    {
        using var host = Ready();
        UserData.SetGold(0);
        UserData.SetJewel(0);
        var p = new Vector3(300, 600, 0);
        // The three arrays are read in parallel: entries 0 and 2 are gold, 100 + 50 = 150, and
        // entry 1 is 3 jewels.
        Game.instance!.OnAddAwardAnim_4(new[] { 0, 1, 0 }, new[] { "100", "3", "50" }, new[] { p, p, p });
        host.RunFor(0.65f);
        Assert.Equal(0UL, UserData.GetGold());
        host.RunFor(0.3f);
        Assert.Equal(150UL, UserData.GetGold());
        Assert.Equal(3.0, UserData.GetJewelValue());
        // Two more seconds would expose an entry that is credited again by a later icon.
        host.RunFor(2f);
        Assert.Equal(150UL, UserData.GetGold());
    }

    [Fact]
    public void The_award_box_flight_and_an_unknown_kind_credit_nothing()
    {
        using var host = Ready();
        UserData.SetGold(5);
        int before = FlyingIcons();
        var box = UI_Main.instance!.m_AwardBox_Btn_Obj!.transform.position;
        Game.instance!.OnAddAwardBoxAnim(0, "1000", box);
        // The box flight looks like a gold award with its 5 to 9 icons, yet the balance of 5 must
        // stay untouched.
        Assert.InRange(FlyingIcons() - before, 5, 9);
        // Kind 9 lies outside the known range 0 to 7. After two seconds neither gold nor leftover
        // icons may remain from it.
        Game.instance.OnAddAwardAnim(9, "1000", Vector3.Zero);
        host.RunFor(2f);
        Assert.Equal(5UL, UserData.GetGold());
        Assert.Equal(before, FlyingIcons());
    }

    [Fact]
    public void Icons_scatter_within_the_offset_then_land_on_the_counter()
    {
        using var host = Ready();
        var target = Game.Hud.AwardTarget(1);
        var start = new Vector3(360, 500, 0);
        Game.instance!.OnAddAwardAnim(1, "1", start);
        var flight = Game.instance.m_AwardFlight_Tra!;
        host.RunFor(0.3f); // scattered, pausing
        for (int i = 0; i < flight.childCount; i++)
        {
            var pos = flight.GetChild(i).position;
            // The scatter reaches at most 200 units on each axis; the extra 0.01 absorbs float
            // rounding.
            Assert.InRange(pos.X - start.X, -200.01f, 200.01f);
            Assert.InRange(pos.Y - start.Y, -200.01f, 200.01f);
            Assert.Equal(Vector3.One, flight.GetChild(i).localScale);
        }
        // The stop at 0.85 s comes before the icons vanish at 0.9 s, so those still present must
        // be within 25 units of the jewel counter.
        host.RunFor(0.55f); // 0.85 s: all but landed
        for (int i = 0; i < flight.childCount; i++)
            Assert.True(Vector3.Distance(flight.GetChild(i).position, target) < 25f);
    }
}
