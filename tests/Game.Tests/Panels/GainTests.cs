/*
 * Tests the award panel from opening to payout. OpenGain opens it and passes a kind, an amount as
 * text, a title type and whether the player must confirm. The tests then read the label and
 * picture, follow the timed reveal, and close the panel by button, by Escape or by waiting.
 * Balances are set to zero beforehand where a payout is checked and are read only after a further
 * run, which gives the award sequence time to finish.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Panels.PanelGame;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Panels;

/// <summary>The award panel: what it shows for each kind, and that it credits exactly once.</summary>
public class GainTests
{
    private static UI_Gain OpenGain(int type, string num, int gainType = 0, bool isConfirm = true)
    {
        var gain = Open<UI_Gain>(UIManager.UI_Gain);
        gain.Init(type, num, 0, gainType, isConfirm);
        return gain;
    }

    private static Sprite? ShownSprite(UI_Gain gain) => gain.m_Gold_Img_Obj!.GetComponent<Image>()!.sprite;

    /// <summary>
    /// Kind 7 shares picture 3 with kind 3. Kind 2 is left out because its amount is converted to
    /// gold first, and it has a test of its own.
    /// </summary>
    [Theory]
    [InlineData(0, "1500", 0)]
    [InlineData(1, "25", 1)]
    [InlineData(3, "1", 3)]
    [InlineData(4, "120", 4)]
    [InlineData(5, "600", 5)]
    [InlineData(6, "3700", 6)]
    [InlineData(7, "1", 3)]
    public void Each_kind_shows_its_picture_and_amount(int type, string num, int sprite)
    {
        using var g = new PanelGame();
        var gain = OpenGain(type, num);
        // Kinds 0 and 1 show a number, and kinds 4 to 6 show their amount as a time. Kinds 3 and 7
        // do not show the amount passed in: "1" appears as 4 and as 8.
        string expected = type switch
        {
            0 => " + " + UI_Config.OnNumConversions(1500UL, 2),
            1 => " + " + UI_Config.OnNumConversions(25.0, 2),
            3 => " + 4",
            4 => " + " + UI_Config.OnTimeText(120),
            5 => " + " + UI_Config.OnTimeText(600),
            6 => " + " + UI_Config.OnTimeText(3700),
            _ => " + 8",
        };
        Assert.Equal(expected, HudFixture_Label(gain.m_GoldNum_Text_Obj));
        Assert.Same(Game.instance!.m_Award_Sprites[sprite], ShownSprite(gain));
    }

    [Fact]
    public void Offline_gold_shows_the_gold_it_is_worth_and_credits_it_by_the_award_sequence()
    {
        using var g = new PanelGame();
        // Pins the rate the rest of the test depends on: an amount of 60 at 10 gold each is 600.
        Assert.Equal(10UL, UI_Config.GetOfflineGold());
        UserData.SetGold(0);
        var gain = OpenGain(2, "60");
        Assert.Equal(" + " + UI_Config.OnNumConversions(600UL, 2), HudFixture_Label(gain.m_GoldNum_Text_Obj));
        Assert.Same(Game.instance!.m_Award_Sprites[0], ShownSprite(gain));
        g.host.RunFor(0.3f);
        g.ui.Tap("UI_Gain/Window/Btn_Confirm");
        Assert.False(Shown(UIManager.UI_Gain));
        // The panel keeps the amount as it was passed in, even though the label shows 600 and 600
        // is what gets credited.
        Assert.Equal("60", gain.awardNum);
        g.host.RunFor(1.5f);
        Assert.Equal(600UL, UserData.GetGold());
    }

    [Fact]
    public void The_reveal_shows_picture_then_amount_then_the_confirm_button()
    {
        using var g = new PanelGame();
        var gain = OpenGain(1, "10");
        Assert.True(gain.m_BG_Obj!.activeSelf);
        Assert.True(gain.m_Gold_Img_Obj!.activeSelf);
        Assert.False(gain.m_GoldNum_Text_Obj!.activeSelf);
        Assert.False(gain.m_Confirm_Btn_Obj!.activeSelf);
        // The steps are timed to fall between the stages: the amount is up by 0.12 s, and the
        // button appears after that but no later than 0.24 s.
        g.host.RunFor(0.12f);
        Assert.True(gain.m_GoldNum_Text_Obj.activeSelf);
        Assert.False(gain.m_Confirm_Btn_Obj.activeSelf);
        g.host.RunFor(0.12f);
        Assert.True(gain.m_Confirm_Btn_Obj.activeSelf);
        // It waits for the player.
        g.host.RunFor(3f);
        Assert.True(Shown(UIManager.UI_Gain));
        Assert.Equal(UIManager.UI_Gain, CurUIID);
    }

    [Fact]
    public void Without_a_confirm_it_credits_by_itself_after_the_reveal()
    {
        using var g = new PanelGame();
        UserData.SetJewel(0);
        OpenGain(1, "10", isConfirm: false);
        // Brackets the moment of closing: the panel is still up at 0.9 s and gone by 1.2 s, with
        // no tap in between.
        g.host.RunFor(0.9f);
        Assert.True(Shown(UIManager.UI_Gain));
        g.host.RunFor(0.3f);
        Assert.False(Shown(UIManager.UI_Gain));
        g.host.RunFor(1f);
        Assert.Equal(10.0, UserData.GetJewelValue());
    }

    /// <summary>
    /// Type 7 gets the same title as type 0.
    /// </summary>
    [Theory]
    [InlineData(0, "txt_gain_title")]
    [InlineData(1, "txt_gain_vip_everyday_awary_title")]
    [InlineData(2, "txt_gain_finish_gametask_title")]
    [InlineData(7, "txt_gain_title")]
    public void The_title_follows_the_gain_type(int gainType, string key)
    {
        using var g = new PanelGame();
        var gain = OpenGain(0, "5", gainType);
        Assert.Equal(UI_Config.GetTxt(key), HudFixture_Label(gain.m_Gain_Title_Obj));
    }

    [Fact]
    public void Esc_takes_the_award_like_the_confirm_button()
    {
        using var g = new PanelGame();
        UserData.SetGold(0);
        OpenGain(0, "700");
        g.host.RunFor(0.3f);
        g.Input.TapKey(KeyCode.Escape);
        // Two frames are run before the panel is expected to be gone, and the gold is read only
        // after the award sequence has had its time.
        g.host.Step();
        g.host.Step();
        Assert.False(Shown(UIManager.UI_Gain));
        g.host.RunFor(1.5f);
        Assert.Equal(700UL, UserData.GetGold());
    }

    [Fact]
    public void A_second_award_arriving_before_the_first_is_confirmed_keeps_both()
    {
        using var g = new PanelGame();
        UserData.SetGold(0);
        UserData.SetJewel(0);
        OpenGain(0, "300");
        g.host.RunFor(0.3f);
        // Opens the panel again while the first award is still waiting. The two awards use
        // different currencies, so losing either one would show in its own balance, and a single
        // confirm has to pay both.
        OpenGain(1, "7");
        g.host.RunFor(0.3f);
        g.ui.Tap("UI_Gain/Window/Btn_Confirm");
        g.host.RunFor(1.5f);
        Assert.Equal(300UL, UserData.GetGold());
        Assert.Equal(7.0, UserData.GetJewelValue());
        // Both openings are counted on the one panel, so the second reused it and did not create
        // another.
        Assert.Equal(2, Panel<UI_Gain>(UIManager.UI_Gain).openNum);
    }

    [Fact]
    public void Opened_from_another_panel_the_front_returns_to_it_after_confirm()
    {
        using var g = new PanelGame();
        var achieve = Hud.HudFixture.Probe(UIManager.UI_Achieve);
        UIManager.OpenUI(UIManager.UI_Achieve, UIManager.UI_None);
        // The second argument names the panel to go back to. Passing the achievements panel's id
        // is what brings it to the front again once the award is confirmed.
        var gain = UIManager.OpenUI(UIManager.UI_Gain, achieve.siruiid)!.GetComponent<UI_Gain>()!;
        gain.Init(0, "1", 0, 0, true);
        g.host.RunFor(0.3f);
        g.ui.Tap("UI_Gain/Window/Btn_Confirm");
        Assert.Equal(UIManager.UI_Achieve, CurUIID);
    }

    private static string HudFixture_Label(GameObject? o) => Hud.HudFixture.LabelOf(o);
}
