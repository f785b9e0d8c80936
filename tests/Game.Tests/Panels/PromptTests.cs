/*
 * Drives two prompts through a headless game: UI_Prompt, a text that goes away by itself, and
 * UI_PromptFreeBuy, which offers gold or jewels for a video. Each test builds its own PanelGame,
 * then shows a prompt directly or causes it through a purchase or a button, and moves game time on
 * with the host. Results are read from which panels are shown, which one is in front (CurUIID) and
 * what the purse holds. A shortfall brings up the offer only when a video is ready, so tests that
 * want it that way pass videos: true and call RunUntilVideo first.
 */
using Mergefront.Tests.Hud;
using Xunit;
using static Mergefront.Tests.Panels.PanelGame;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Panels;

/// <summary>The message prompt and the free-offer prompt, opened the way payments open them.</summary>
public class PromptTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_message_shows_its_text_and_closes_by_itself_after_one_and_a_half_seconds(int type)
    {
        using var g = new PanelGame();
        UI_Prompt.Show(type);
        var prompt = Panel<UI_Prompt>(UIManager.UI_Prompt);
        string expected = UI_Config.GetTxt("txt_prompt_info_" + type);
        Assert.NotEqual("", expected);
        Assert.Equal(expected, prompt.m_Prompt_Info_Text!.text);
        // The two waits bracket the closing time: at 1.4 s the message is still up, and at 1.6 s
        // it is gone.
        g.host.RunFor(1.4f);
        Assert.True(Shown(UIManager.UI_Prompt));
        g.host.RunFor(0.2f);
        Assert.False(Shown(UIManager.UI_Prompt));
    }

    [Fact]
    public void The_same_message_asked_again_while_showing_counts_its_time_afresh()
    {
        using var g = new PanelGame();
        UI_Prompt.Show(1);
        // With a countdown that was not restarted the message would go at 1.5 s. Here it is still
        // up at 1.0 + 1.4 = 2.4 s and gone at 2.6 s, either side of 1.0 + 1.5 = 2.5 s.
        g.host.RunFor(1.0f);
        UI_Prompt.Show(1);
        g.host.RunFor(1.4f);
        Assert.True(Shown(UIManager.UI_Prompt));
        g.host.RunFor(0.2f);
        Assert.False(Shown(UIManager.UI_Prompt));
    }

    [Fact]
    public void A_message_over_a_panel_leaves_that_panel_in_front_when_it_closes()
    {
        using var g = new PanelGame();
        var shop = HudFixture.Probe(UIManager.UI_Shop);
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        UI_Prompt.Show(2);
        // A message is shown without taking the front, so CurUIID stays on the shop while it is up
        // as well as afterwards.
        Assert.Equal(UIManager.UI_Shop, CurUIID);
        g.host.RunFor(2f);
        Assert.False(Shown(UIManager.UI_Prompt));
        Assert.True(HudFixture.Shown(shop.gameObject));
        // The board stays closed to touches while the shop is up.
        Assert.Equal(UIManager.UI_Shop, CurUIID);
    }

    [Fact]
    public void Gold_one_short_without_a_video_shows_the_gold_message()
    {
        using var g = new PanelGame();
        // One below the price is the largest purse that must still be refused. The values are
        // unsigned, so this relies on a price of at least 1.
        ulong short1 = Game.instance!.buyPrice - 1;
        UserData.SetGold(short1);
        g.ui.Tap("Btn_BuyTurret");
        Assert.Equal(short1, UserData.GetGold());
        Assert.True(Shown(UIManager.UI_Prompt));
        // Videos are off in this game, so the shortfall ends in message 1 and not in the video
        // offer.
        Assert.False(Shown(UIManager.UI_PromptFreeBuy));
        Assert.Equal(UI_Config.GetTxt("txt_prompt_info_1"), Panel<UI_Prompt>(UIManager.UI_Prompt).m_Prompt_Info_Text!.text);
    }

    [Fact]
    public void Gold_spent_exactly_to_zero_buys_and_prompts_nothing()
    {
        using var g = new PanelGame();
        // A purse equal to the price is the smallest that buys, the other side of the limit from
        // the test above.
        UserData.SetGold(Game.instance!.buyPrice);
        g.ui.Tap("Btn_BuyTurret");
        Assert.Equal(0UL, UserData.GetGold());
        Assert.False(Shown(UIManager.UI_Prompt));
        Assert.False(Shown(UIManager.UI_PromptFreeBuy));
    }

    [Fact]
    public void Gold_one_short_with_a_video_ready_offers_gold_for_the_video_and_pays_it_once_watched()
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        // The 99 must be below the price of a turret for the tap to fall short. It is also part of
        // the sums below, which shows that the reward is added to the purse and does not replace
        // it.
        UserData.SetGold(99);
        g.ui.Tap("Btn_BuyTurret");
        Assert.False(Shown(UIManager.UI_Prompt));
        Assert.True(Shown(UIManager.UI_PromptFreeBuy));
        var offer = Panel<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        Assert.Equal(UI_PromptFreeBuy.GoldOffer, offer.type);
        // Nothing taken yet today: the last free-gold entry, worth its amount in seconds of offline gold.
        var rec = UI_Config.shopConfig.freegold[^1];
        ulong expected = ulong.Parse(rec.itemNums[0]) * UI_Config.GetOfflineGold();
        Assert.Equal(expected, offer.buyNum);
        Assert.Equal("+ " + UI_Config.OnNumConversions(expected, 2), offer.m_Num_Text!.text);
        Assert.Equal(UI_Config.GetTxt("txt_prompt_freebuy_info_0"), offer.m_Dialogue_Info_Text!.text);

        // The offer brings its parts in step by step, so the button is tapped only after they have
        // had time to appear.
        g.host.RunFor(0.5f);
        g.ui.Tap("Btn_FreeDraw");
        g.WatchVideo();
        // The reward follows a moment after the video is closed, so the purse is read only once
        // the offer has gone.
        Assert.True(g.host.RunUntil(() => !Shown(UIManager.UI_PromptFreeBuy), 3f));
        Assert.Equal(99UL + expected, UserData.GetGold());
        // The offer does not use the entry up: the next shortfall offers the same.
        Assert.Equal(0, UserData.GetShop_FreeBuy_Gold(rec.id));
        // Two more seconds give a second payout the chance to show itself.
        g.host.RunFor(2f);
        Assert.Equal(99UL + expected, UserData.GetGold());
    }

    [Theory]
    [InlineData(UI_PromptFreeBuy.JewelOffer, UI_PromptFreeBuy.TitleJewels)]
    [InlineData(UI_PromptFreeBuy.GoldOffer, UI_PromptFreeBuy.TitleGold)]
    public void The_offer_is_titled_by_what_is_short_and_has_one_way_out_that_esc_takes(int type, string titleKey)
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        var offer = Open<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        // Opening only brings the panel up. Init picks gold or jewels, and the title is read after
        // it.
        offer.Init(type);
        g.host.RunFor(0.6f);
        Assert.Equal(UI_Config.GetTxt(titleKey), offer.m_Title_Text!.text);
        // Only visible elements are searched, and Single fails for no close button as well as for
        // two.
        var closes = g.ui.Visible().FindAll(e => e.path.Contains("UI_PromptFreeBuy") && e.gameObject.name.Contains("Close"));
        Assert.Single(closes);
        g.ui.input.QuickTapKey(Mergefront.Engine.KeyCode.Escape);
        g.host.RunFor(0.5f);
        Assert.False(Shown(UIManager.UI_PromptFreeBuy));
    }

    [Fact]
    public void Jewels_short_with_a_video_ready_offer_jewels()
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        UserData.SetJewel(1);
        // One jewel against a price of two: SubJewel reports the refusal by returning false and
        // brings up the offer itself.
        Assert.False(UI_Top.instance!.SubJewel(2));
        var offer = Panel<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        Assert.True(Shown(UIManager.UI_PromptFreeBuy));
        Assert.Equal(UI_PromptFreeBuy.JewelOffer, offer.type);
        // Jewels are paid as the plain number in the entry, while gold multiplies that number by
        // GetOfflineGold.
        Assert.Equal(ulong.Parse(UI_Config.shopConfig.freejewel[^1].itemNums[0]), offer.buyNum);
        Assert.Equal(UI_Config.GetTxt("txt_prompt_freebuy_info_1"), offer.m_Dialogue_Info_Text!.text);
        // The video callback pays the jewels after the icons' short beat.
        offer.OnFreeDraw();
        g.host.RunFor(0.3f);
        Assert.Equal(1 + (double)offer.buyNum, UserData.GetJewelValue());
        Assert.False(Shown(UIManager.UI_PromptFreeBuy));
    }

    /// <summary>
    /// Each row gives the ids already taken, the id then offered and whether it is free. The search
    /// goes from the last id down: with 1 and 3 taken, 3 is passed over and 2 is offered, although
    /// 0 is free too. With 0 to 3 all taken it ends at id 0 and isFree is false.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3, true)]
    [InlineData(new[] { 3 }, 2, true)]
    [InlineData(new[] { 3, 2 }, 1, true)]
    [InlineData(new[] { 3, 2, 1 }, 0, true)]
    [InlineData(new[] { 0 }, 3, true)]
    [InlineData(new[] { 1, 3 }, 2, true)]
    [InlineData(new[] { 0, 1, 2, 3 }, 0, false)]
    public void The_gold_offer_takes_the_last_entry_not_taken_today_and_the_first_when_all_are(int[] taken, int expectedId, bool free)
    {
        using var g = new PanelGame();
        // The expected ids above assume four entries, so a table of another length fails here
        // first, before the ids can mislead.
        Assert.Equal(4, UI_Config.shopConfig.freegold.Length);
        foreach (var id in taken) UserData.SetShop_FreeBuy_Gold(id, 1);
        var offer = Open<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        offer.Init(UI_PromptFreeBuy.GoldOffer);
        Assert.Equal(expectedId, offer.id);
        Assert.Equal(free, offer.isFree);
        // The amount follows the chosen entry even when isFree is false, as in the last row.
        Assert.Equal(ulong.Parse(UI_Config.shopConfig.freegold[expectedId].itemNums[0]) * UI_Config.GetOfflineGold(), offer.buyNum);
    }

    [Fact]
    public void The_jewel_offer_walks_its_own_entries()
    {
        using var g = new PanelGame();
        // The two marks differ so that a mix-up shows. Jewel entry 3 is taken, so 2 is right;
        // reading the gold marks instead would give 3, and reading both together would give 1.
        UserData.SetShop_FreeBuy_Jewel(3, 1);
        UserData.SetShop_FreeBuy_Gold(2, 1);
        var offer = Open<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        offer.Init(UI_PromptFreeBuy.JewelOffer);
        Assert.Equal(2, offer.id);
        Assert.True(offer.isFree);
    }

    [Fact]
    public void The_offer_opens_in_steps_and_its_close_button_pays_nothing()
    {
        using var g = new PanelGame();
        UserData.SetGold(5);
        var offer = Open<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        offer.Init(UI_PromptFreeBuy.GoldOffer);
        // Straight after Init the dialogue and the return button are hidden. The dialogue is in by
        // 0.2 s while the item is not, and the item and the return button are in by 0.5 s.
        Assert.False(offer.m_Dialogue_Obj!.activeSelf);
        Assert.False(offer.m_Retrun_Btn_Obj!.activeSelf);
        g.host.RunFor(0.2f);
        Assert.True(offer.m_Dialogue_Obj.activeSelf);
        Assert.False(offer.m_Item_Obj!.activeSelf);
        g.host.RunFor(0.3f);
        Assert.True(offer.m_Item_Obj.activeSelf);
        Assert.True(offer.m_Retrun_Btn_Obj.activeSelf);
        Assert.False(offer.m_JewelDraw_Btn_Obj!.activeSelf);
        g.ui.Tap("Btn_Close");
        Assert.False(Shown(UIManager.UI_PromptFreeBuy));
        // Waits after closing so that a payout arriving late would still be caught.
        g.host.RunFor(1f);
        Assert.Equal(5UL, UserData.GetGold());
        Assert.Equal(UIManager.UI_Main, CurUIID);
    }

    [Fact]
    public void Watching_without_a_ready_video_keeps_the_offer_and_says_why()
    {
        using var g = new PanelGame();
        var offer = Open<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        offer.Init(UI_PromptFreeBuy.GoldOffer);
        g.host.RunFor(0.5f);
        g.ui.Tap("Btn_FreeDraw");
        // The failed attempt does not close the offer: the message lies over it and the offer
        // keeps the front.
        Assert.True(Shown(UIManager.UI_PromptFreeBuy));
        Assert.True(Shown(UIManager.UI_Prompt));
        Assert.Equal(UI_Config.GetTxt("txt_prompt_info_3"), Panel<UI_Prompt>(UIManager.UI_Prompt).m_Prompt_Info_Text!.text);
        Assert.Equal(UIManager.UI_PromptFreeBuy, CurUIID);
    }

    [Fact]
    public void An_earned_video_pays_out_even_when_the_offer_was_closed_meanwhile()
    {
        using var g = new PanelGame();
        UserData.SetGold(0);
        var offer = Open<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        offer.Init(UI_PromptFreeBuy.GoldOffer);
        // The amount is read while the offer is open, so the check does not depend on what closing
        // does to the panel.
        ulong amount = offer.buyNum;
        // OnFreeDraw is the video's callback, called here directly so that no video has to play.
        // The payout follows after a short beat, and closing the panel in between must not lose
        // it.
        offer.OnFreeDraw();
        UIManager.CloseUI(offer.gameObject);
        g.host.RunFor(1f);
        Assert.Equal(amount, UserData.GetGold());
    }

    [Theory]
    [InlineData(UIManager.UI_Upgrade, false)]
    [InlineData(UIManager.UI_TurretShop, true)]
    [InlineData(UIManager.UI_Achieve, false)]
    [InlineData(UIManager.UI_Shop, true)]
    public void The_offer_opened_over_a_shop_gives_the_front_back_to_that_shop_when_closed(int shopId, bool jewels)
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        var shop = HudFixture.Probe(shopId);
        UIManager.OpenUI(shopId, UIManager.UI_None);
        // Both purses are emptied, so the spend fails whichever currency the row asks for.
        UserData.SetGold(0);
        UserData.SetJewel(0);
        bool paid = jewels ? UI_Top.instance!.SubJewel(5) : UI_Bottom.instance!.SubGold(100, "Game");
        Assert.False(paid);
        Assert.True(Shown(UIManager.UI_PromptFreeBuy));
        // Unlike a message, the offer takes the front, so on closing it has to hand it back to the
        // panel it covered.
        Assert.Equal(UIManager.UI_PromptFreeBuy, CurUIID);

        g.host.RunFor(0.5f);
        g.ui.Tap("Btn_Close");
        Assert.False(Shown(UIManager.UI_PromptFreeBuy));
        Assert.True(HudFixture.Shown(shop.gameObject));
        Assert.Equal(shopId, CurUIID);
    }

    [Fact]
    public void A_second_shortfall_while_the_offer_is_up_still_returns_to_the_shop()
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        HudFixture.Probe(UIManager.UI_Shop);
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        UserData.SetGold(0);
        Assert.False(UI_Bottom.instance!.SubGold(100, "Game"));
        // By now the offer itself is in front. If this second call noted the front panel as the
        // place to return to, closing would lead back to the offer and not to the shop.
        Assert.False(UI_Bottom.instance!.SubGold(100, "Game"));
        var offer = Panel<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy);
        g.host.RunFor(0.5f);
        offer.OnClick_Retrun_Btn();
        Assert.False(Shown(UIManager.UI_PromptFreeBuy));
        Assert.Equal(UIManager.UI_Shop, CurUIID);
    }

    [Fact]
    public void The_offer_opened_from_the_main_screen_returns_to_it()
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        UserData.SetGold(0);
        Assert.False(UI_Bottom.instance!.SubGold(100, "Game"));
        Assert.Equal(UIManager.UI_PromptFreeBuy, CurUIID);
        g.host.RunFor(0.5f);
        Panel<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy).OnClick_Retrun_Btn();
        // With no shop underneath, the main screen is what gets the front back.
        Assert.Equal(UIManager.UI_Main, CurUIID);
    }

    [Theory]
    [InlineData("Btn_SignIn", UIManager.UI_SignIn)]
    [InlineData("Btn_Tunetable", UIManager.UI_Tunetable)]
    [InlineData("Btn_AwardBox", UIManager.UI_AwardBox)]
    [InlineData("Btn_OnlineAward", UIManager.UI_OnlineAward)]
    [InlineData("Btn_Upgrade", UIManager.UI_Upgrade)]
    [InlineData("Btn_Shop", UIManager.UI_Shop)]
    public void A_button_whose_panel_is_missing_says_it_is_coming_and_leaves_the_main_screen_in_front(string button, int panel)
    {
        using var g = new PanelGame();
        // A row checks something only while its slot is empty. The next test covers a button whose
        // panel is there.
        if (UIManager.GetUi(panel) is not null) return; // that panel is built now
        g.ui.Tap(button);
        Assert.True(Shown(UIManager.UI_Prompt));
        Assert.Equal(UI_Config.GetTxt("txt_prompt_info_5"), Panel<UI_Prompt>(UIManager.UI_Prompt).m_Prompt_Info_Text!.text);
        Assert.Equal(UIManager.UI_Main, CurUIID);
        g.host.RunFor(1.6f);
        Assert.False(Shown(UIManager.UI_Prompt));
        Assert.True(g.ui.IsVisible("Btn_BuyTurret"));
    }

    [Fact]
    public void A_button_whose_panel_is_built_opens_it_without_a_message()
    {
        using var g = new PanelGame();
        var probe = HudFixture.Probe(UIManager.UI_Tunetable);
        g.ui.Tap("Btn_Tunetable");
        Assert.True(HudFixture.Shown(probe.gameObject));
        Assert.False(Shown(UIManager.UI_Prompt));
        Assert.Equal(UIManager.UI_Tunetable, CurUIID);
    }

    [Fact]
    public void A_message_stays_over_a_panel_that_opens_while_it_shows()
    {
        using var g = new PanelGame();
        var gift = HudFixture.Probe(UIManager.UI_SuccessGift);
        UI_Prompt.Show(UI_Prompt.BoardFull);
        UIManager.OpenUI(UIManager.UI_SuccessGift, UIManager.UI_None);
        var prompt = Panel<UI_Prompt>(UIManager.UI_Prompt).transform;
        // A higher sibling index is drawn later and so lies on top. The gift was opened after the
        // message, so plain opening order would have covered the text.
        Assert.True(prompt.GetSiblingIndex() > gift.transform.GetSiblingIndex());
        // Once it has gone, the panel is the last one drawn again.
        g.host.RunFor(1.6f);
        Assert.False(Shown(UIManager.UI_Prompt));
        // Opening the gift again moves it to the end of the drawing order, which it may have now
        // that no message is showing.
        UIManager.OpenUI(UIManager.UI_SuccessGift, UIManager.UI_None);
        Assert.True(gift.transform.GetSiblingIndex() > prompt.GetSiblingIndex());
    }
}
