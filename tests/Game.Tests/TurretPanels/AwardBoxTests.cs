/*
 * Checks the award box from the saved slots through the panel to the payout. BoxGame writes the
 * slots into a save before the game starts from it, and the tests then open the box, watch or skip
 * the video and compare the balances and slots with what was stored. A slot is saved as a text of
 * award kind, slash and amount. Tests that need a video first call RunUntilVideo, and the payout
 * is checked some time after WatchVideo.
 */
using Mergefront.Economy;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Xunit;
using Mergefront.Platform;

namespace Mergefront.Tests.TurretPanels;

/// <summary>The award box: shows what won levels stored, pays it all for one video and fills again.</summary>
public class AwardBoxTests
{
    /// <summary>
    /// The slots fill the box from index 0 and those not given hold no prize. Play is stopped so
    /// that the field earns nothing that would blur the balance checks.
    /// </summary>
    private static PanelGame BoxGame(params string[] slots)
    {
        var store = SaveBuilder.SignedInToday(Mergefront.Tests.Hud.HudFixture.Start).Store;
        SaveBuilder.On(store).AwardBoxes(slots);
        var g = new PanelGame(videos: true, store: store);
        Game.instance!.isPlay = false;
        return g;
    }

    /// <summary>The prizes the box shows; each slot looks filled (picture and amount) or empty (its empty mark), never a mix.</summary>
    private static int ShownPrizes(UI_AwardBox box)
    {
        // The asserts inside the loop make each call check the look of the slots as well as count
        // them, so a half-filled slot fails the test that asked for the count.
        int n = 0;
        for (int i = 0; i < box.m_Award_List_Tra!.childCount; i++)
        {
            var slot = box.m_Award_List_Tra.GetChild(i).gameObject.GetComponent<UI_AwardBox_Item>()!;
            bool filled = slot.m_Award_Img_Obj!.activeSelf;
            Assert.Equal(filled, slot.m_AwardNum_Text_Obj!.activeSelf);
            Assert.Equal(!filled, slot.m_Empty_Obj!.activeSelf);
            if (filled) n++;
        }
        return n;
    }

    [Fact]
    public void Nothing_300_gold_and_5_jewels_show_two_prizes_one_video_pays_both_and_the_next_win_fills_the_box_again()
    {
        // The first slot, -1/0, is a slot without a prize. That leaves two prizes, and the award
        // lists hold only kinds 0 and 1 with amounts 300 and 5.
        using var g = BoxGame("-1/0", "0/300", "1/5");
        g.RunUntilVideo();
        // Gold starts from zero so that the total afterwards is the payout itself; jewels are
        // compared with the balance read here.
        UserData.SetGold(0);
        double jewels = UserData.GetJewelValue();
        g.ui.Tap("Btn_AwardBox");
        g.host.RunFor(0.5f);   // the window has zoomed in
        var box = UIManager.Get<UI_AwardBox>()!;
        Assert.True(PanelGame.Shown(UIManager.UI_AwardBox));
        Assert.Equal(2, ShownPrizes(box));
        Assert.Equal(new[] { 0, 1 }, box.awardTypes);
        Assert.Equal(new[] { "300", "5" }, box.awardNums);
        Assert.Equal(Game.AwardLabel(0, "300"), HudLabel(box, 1));
        Assert.Single(g.Events("OnClick"), e => e.parameter == "OpenUI" && Equals(e.value, "AwardBox"));

        g.ui.Tap("UI_AwardBox/Window/Btn_FreeDraw");
        g.WatchVideo();
        g.host.RunFor(1.5f);
        Assert.False(PanelGame.Shown(UIManager.UI_AwardBox));
        Assert.Equal(300UL, UserData.GetGold());
        Assert.Equal(jewels + 5, UserData.GetJewelValue());
        for (int i = 0; i < UI_AwardBox.SlotCount; i++) Assert.Equal(UserData.EmptyAwardBox, UserData.GetAwardBox(i));

        // The next won level's banner draws its prize into the emptied box.
        UIManager.OpenUI(UIManager.UI_Result, UIManager.UI_None)!.GetComponent<UI_Result>()!.Init(0);
        // The win banner needs time to draw its prize. The prize is random, so the test asks only
        // that slot 0 is no longer empty.
        g.host.RunFor(2f);
        Assert.NotEqual(UserData.EmptyAwardBox, UserData.GetAwardBox(0));
        g.ui.Tap("Btn_AwardBox");
        Assert.Equal(1, ShownPrizes(box));
    }

    [Fact]
    public void A_full_box_empties_all_nine_slots_and_a_prize_stored_during_the_video_stays()
    {
        var nine = Enumerable.Repeat("1/2", 9).ToArray();
        using var g = BoxGame(nine);
        g.RunUntilVideo();
        // FirstFreeSlot answers -1 when no slot is free.
        Assert.Equal(-1, UI_Result.FirstFreeSlot());
        double jewels = UserData.GetJewelValue();
        var box = UIManager.Open<UI_AwardBox>()!;
        g.host.RunFor(0.5f);
        Assert.Equal(9, ShownPrizes(box));
        g.ui.Tap("UI_AwardBox/Window/Btn_FreeDraw");
        // While the video plays, slot 4 is paid out by hand and a new prize lands in it.
        UserData.SetAwardBox(4, "0", "77");
        g.WatchVideo();
        g.host.RunFor(1.5f);
        // Nine prizes of 2 jewels make 18. Slot 4 was overwritten during the video and its old
        // prize is still paid, so the payout follows what the box held at the tap.
        Assert.Equal(jewels + 18, UserData.GetJewelValue());
        // The prize that arrived during the video was not part of the payout, so its slot must not
        // be cleared with the others; otherwise the player would lose it.
        Assert.Equal("0/77", UserData.GetAwardBox(4));
        for (int i = 0; i < 9; i++)
            if (i != 4) Assert.Equal(UserData.EmptyAwardBox, UserData.GetAwardBox(i));
    }

    [Fact]
    public void An_empty_box_offers_no_video_and_closing_keeps_the_prizes()
    {
        using var g = BoxGame("4/120");
        g.RunUntilVideo();
        var box = UIManager.Open<UI_AwardBox>()!;
        Assert.True(box.m_FreeDraw_Btn_Obj!.GetComponent<Button>()!.interactable);
        Assert.True(UIManager.CloseFrontPanel());
        Assert.False(PanelGame.Shown(UIManager.UI_AwardBox));
        Assert.Equal("4/120", UserData.GetAwardBox(0));

        UserData.ResetAwardBox(0);
        UIManager.Open<UI_AwardBox>();
        Assert.Equal(0, ShownPrizes(box));
        Assert.False(box.m_FreeDraw_Btn_Obj.GetComponent<Button>()!.interactable);
        // The handler is called directly because a tap would not get past the disabled button. The
        // handler must refuse an empty box by itself.
        box.OnClick_FreeDraw_Btn();
        g.host.RunFor(0.5f);
        Assert.False(g.ui.IsVisible(Mergefront.Platform.AdOverlay.DoneButton) || g.ui.IsVisible(Mergefront.Platform.AdOverlay.CloseButton), "no video for an empty box");
    }

    [Fact]
    public void The_odds_list_names_every_prize_of_the_table_and_adds_up_to_a_hundred()
    {
        using var g = BoxGame();
        // Three equal odds are 33.33 % each, which rounds to 33.3 and adds up to only 99.9. The
        // expected list gives the missing 0.1 to the first line: 33.4 + 33.3 + 33.3 = 100.
        UI_Config.awardBoxConfig.awardPool = new[]
        {
            new TunetableData { id = 0, itemType = 1, num = "5", odds = 1 },
            new TunetableData { id = 1, itemType = 0, num = "300", odds = 1 },
            new TunetableData { id = 2, itemType = 3, num = "1", odds = 1 },
        };
        var lines = UI_AwardBox.OddsLines();
        Assert.Equal(new[] { AwardKinds.Describe(1, "5"), AwardKinds.Describe(0, "300"), AwardKinds.Describe(3, "1") }, lines.Select(l => l.prize));
        Assert.Equal(new[] { "33.4%", "33.3%", "33.3%" }, lines.Select(l => l.Percent));
        UIManager.Open<UI_AwardBox>();
        g.host.RunFor(0.5f);
        g.ui.Tap("UI_AwardBox/Window/Btn_Odds");
        Assert.True(g.ui.IsVisible("Btn_OddsClose"));
        Assert.True(UIManager.CloseFrontPanel());   // Esc puts the list away first
        Assert.True(PanelGame.Shown(UIManager.UI_AwardBox));
        Assert.False(g.ui.IsVisible("Btn_OddsClose"));
    }

    private static string HudLabel(UI_AwardBox box, int slot)
        => box.m_Award_List_Tra!.GetChild(slot).gameObject.GetComponent<UI_AwardBox_Item>()!.m_AwardNum_Text_Obj!.GetComponent<Text>()!.text;
}
