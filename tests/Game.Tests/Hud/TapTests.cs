/*
 * Taps named HUD buttons through UiDriver and checks gold, turret count and open panels
 * afterwards. Ready returns a host that has settled on the main screen together with its driver,
 * and the test disposes that host. Most taps are followed by a short run, which gives the game
 * frames to act before its state is read. Tests about panels first look whether the slot is
 * filled, and PanelOf tells which slot belongs to a button.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

/// <summary>The HUD tapped as a player taps it: through the real event system at the buttons' screen rectangles.</summary>
public class TapTests
{
    private static (GameHost host, UiDriver ui) Ready()
    {
        var host = NewHost();
        RunToMain(host);
        host.RunFor(1.5f); // slide-ins done, first level started
        return (host, new UiDriver(host));
    }

    /// <summary>
    /// Walks the cell ids of turretPos_List. A missing cell or one at level 0 counts as empty.
    /// </summary>
    private static int Turrets()
    {
        var g = Game.instance!;
        int n = 0;
        for (int id = 0; id < g.turretPos_List.Count; id++) if (g.GetCell(id) is { level: > 0 }) n++;
        return n;
    }

    [Fact]
    public void Tapping_buy_with_enough_gold_places_a_third_turret_and_raises_the_price()
    {
        var (host, ui) = Ready();
        using (host)
        {
            UserData.SetGold(1000);
            // Kept from before the tap, because the purchase raises buyPrice while the gold drops
            // by the old price. The price must not exceed 1000, or the unsigned subtraction below
            // would wrap around.
            ulong price = Game.instance!.buyPrice;
            // A new game starts with two turrets, so a purchase gives three and a refused one
            // leaves two.
            Assert.Equal(2, Turrets());
            ui.Tap("Btn_BuyTurret");
            host.RunFor(0.2f);
            Assert.Equal(3, Turrets());
            Assert.Equal(1000 - price, UserData.GetGold());
            Assert.True(Game.instance.buyPrice > price);
            Assert.Equal(UI_Config.OnNumConversions(Game.instance.buyPrice, 2), UI_Bottom.instance!.m_BuyPrice_Text!.text);
        }
    }

    [Fact]
    public void Tapping_buy_one_gold_short_buys_nothing_and_shows_the_gold_prompt()
    {
        var (host, ui) = Ready();
        using (host)
        {
            // One below the price is the largest amount that must still be refused.
            UserData.SetGold(Game.instance!.buyPrice - 1);
            ui.Tap("Btn_BuyTurret");
            host.RunFor(0.2f);
            Assert.Equal(2, Turrets());
            Assert.True(UIManager.IsShown(UIManager.UI_Prompt));
            Assert.Equal(UI_Prompt.NoGold, UI_Prompt.instance!.type);
        }
    }

    [Theory]
    [InlineData("Btn_AutoMode")]
    [InlineData("Btn_SpeedUp")]
    [InlineData("Btn_DoubleGold")]
    [InlineData("Btn_OnlineAward")]
    [InlineData("Btn_AwardBox")]
    [InlineData("Btn_Tunetable")]
    [InlineData("Btn_SignIn")]
    [InlineData("Btn_Upgrade")]
    [InlineData("Btn_TurretShop")]
    [InlineData("Btn_Achieve")]
    [InlineData("Btn_Shop")]
    public void A_button_of_a_panel_not_built_yet_opens_nothing_and_breaks_nothing(string button)
    {
        var (host, ui) = Ready();
        using (host)
        {
            // With the slot filled the test passes without tapping, so the checks below cover only
            // buttons whose panel is missing.
            if (UIManager.GetUi(PanelOf(button)) is not null) return; // that panel exists now
            ui.Tap(button);
            host.RunFor(0.3f);
            Assert.Equal(UIManager.UI_Main, UIManager.Instance!.curUIID);
            Assert.True(ui.IsVisible("Btn_BuyTurret"));
            Assert.Equal(0, host.Scene.ErrorCount);
        }
    }

    [Fact]
    public void A_boost_button_opens_the_boost_panel_for_its_kind()
    {
        var (host, ui) = Ready();
        using (host)
        {
            if (UIManager.GetUi(UIManager.UI_AddTime) is not null) return; // the real panel has its own tests
            var panel = Probe(UIManager.UI_AddTime);
            ui.Tap("Btn_SpeedUp");
            // Btn_SpeedUp passes kind 0 and Btn_AutoMode kind 1. The list keeps growing, so the
            // second check expects both in order of the taps.
            Assert.Equal(new[] { 0 }, panel.inits.ToArray());
            // Closing the panel brings the main screen back to the front before the next button is
            // tapped.
            UIManager.CloseUI(panel.gameObject);
            host.RunFor(0.2f);
            ui.Tap("Btn_AutoMode");
            Assert.Equal(new[] { 0, 1 }, panel.inits.ToArray());
        }
    }

    /// <summary>
    /// The three boost buttons share one panel. A name without its own arm falls through to
    /// UI_Shop, so a new button in the theory above needs an arm here, or the wrong slot decides
    /// whether its test runs.
    /// </summary>
    private static int PanelOf(string button) => button switch
    {
        "Btn_AutoMode" or "Btn_SpeedUp" or "Btn_DoubleGold" => UIManager.UI_AddTime,
        "Btn_OnlineAward" => UIManager.UI_OnlineAward,
        "Btn_AwardBox" => UIManager.UI_AwardBox,
        "Btn_Tunetable" => UIManager.UI_Tunetable,
        "Btn_SignIn" => UIManager.UI_SignIn,
        "Btn_Upgrade" => UIManager.UI_Upgrade,
        "Btn_TurretShop" => UIManager.UI_TurretShop,
        "Btn_Achieve" => UIManager.UI_Achieve,
        _ => UIManager.UI_Shop,
    };
}
