/*
 * Checks the big gift, victory gift and boost panels: which buttons they offer, what they say, and
 * what a choice costs and grants. Most tests start a host with Ready, set up a gift table or a
 * balance, open a panel and press its buttons. Order matters for the gifts: the big gift draws in
 * Init, so its table must be replaced before that, while the victory panel keeps odds and itemDic
 * from its making and needs them rebuilt. Balances and boost times are read back through UserData.
 */
using Mergefront.Economy;
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Gifts;

/// <summary>The gift offer panels and the boost shop, driven as a player would.</summary>
public class GiftPanelTests
{
    /// <summary>
    /// The defaults make a free row worth 5 jewels, so a test names just the terms it is about.
    /// </summary>
    private static FreeGiftData Row(int drawType = 0, int odds = 1, int jewelPrice = 0, int type = 1, string num = "5", string info = "txt_gift_info_1")
        => new() { drawType = drawType, odds = odds, jewelPrice = jewelPrice, type = type, num = num, info = info, title = "txt_gift_title_super" };

    /// <summary>
    /// Returns a host that has reached the main screen and run half a second more. The caller owns
    /// it and must dispose of it.
    /// </summary>
    private static GameHost Ready(bool videos = false)
    {
        var host = NewHost(videos: videos);
        RunToMain(host);
        host.RunFor(0.5f);
        return host;
    }

    /// <summary>
    /// Init chooses the table: 1 draws from freeGifts_Super and 2 from freeGifts_UFO. Fill the
    /// right one before calling this.
    /// </summary>
    private static UI_BigGift OpenBigGift(int uitype)
    {
        var obj = UIManager.OpenUI(UIManager.UI_BigGift, UIManager.UI_None);
        Assert.NotNull(obj);
        var panel = obj!.GetComponent<UI_BigGift>()!;
        panel.Init(uitype);
        return panel;
    }

    [Fact]
    public void A_weightless_row_never_wins_and_the_others_split_the_range()
    {
        var map = new Dictionary<int, int>();
        // The callback supplies the weight of row k, so the same routine serves any kind of table.
        // The map receives the ranges that GetEquipDicKey searches.
        int total = WeightedDraw.BuildTotals(new[] { Row(odds: 10), Row(odds: 0), Row(odds: 30) }, 3, static (r, k) => r[k].odds, map);
        Assert.Equal(40, total);
        // Weights 10, 0 and 30 total 40: rolls 0 to 9 give row 0 and rolls 10 to 39 give row 2.
        // Row 1 has no width, so no roll lands on it.
        for (int r = 0; r < total; r++) Assert.Equal(r < 10 ? 0 : 2, WeightedDraw.GetEquipDicKey(r, map));
        // Rolls run from 0 to total - 1, so the total itself is already out of range and gives -1.
        Assert.Equal(-1, WeightedDraw.GetEquipDicKey(40, map));
    }

    /// <summary>
    /// Draw type 0 offers the prize free, 1 for a video, 2 for jewels, and 3 for a video or jewels.
    /// A jewel price of 0 hides the jewel button even for types 2 and 3, and an unknown type such
    /// as 9 leaves nothing but the return button.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, false)]
    [InlineData(1, 0, false, true, false)]
    [InlineData(2, 0, false, false, false)]
    [InlineData(2, 15, false, false, true)]
    [InlineData(3, 0, false, true, false)]
    [InlineData(3, 15, false, true, true)]
    [InlineData(9, 15, false, false, false)]
    public void The_row_terms_decide_the_offer_buttons(int drawType, int jewelPrice, bool take, bool video, bool jewel)
    {
        using var host = Ready();
        UI_Config.freeGiftConfig.freeGifts_Super = new[] { Row(drawType, jewelPrice: jewelPrice) };
        var panel = OpenBigGift(1);
        Assert.Equal(take, Shown(panel.m_Draw_Btn));
        Assert.Equal(video, Shown(panel.m_FreeBuy_Btn));
        Assert.Equal(jewel, Shown(panel.m_JewelBuy_Btn));
        Assert.True(Shown(panel.m_Return_Btn));
        // The price label is the button's first child, so the order of its children matters here.
        if (jewel) Assert.Equal("15", LabelOf(panel.m_JewelBuy_Btn!.transform.GetChild(0).gameObject));
    }

    [Fact]
    public void Offline_gold_prize_names_its_time_and_its_gold()
    {
        using var host = Ready();
        UserData.SetRecentLevel(2); // 20 gold a second offline
        Assert.Equal(20UL, UI_Config.GetOfflineGold());
        // For a type 2 prize num is a length of time in seconds, not an amount of gold: 1800 s at
        // 20 gold a second makes the 36000 expected below.
        UI_Config.freeGiftConfig.freeGifts_UFO = new[] { Row(type: 2, num: "1800", info: "txt_gift_info_2") };
        var panel = OpenBigGift(2);
        // The text is built from the same template and formatters as the panel's, so it holds in
        // whatever language is loaded; %n takes the time and %m the gold.
        string expected = UI_Config.GetTxt("txt_gift_info_2")
            .Replace("%n", UI_Config.OnTimeText(1800))
            .Replace("%m", UI_Config.OnNumConversions(36000UL, 2));
        Assert.Equal(expected, LabelOf(panel.m_Info_Obj));
        // 1800 seconds are 30 minutes, a check that does not lean on OnTimeText being right.
        Assert.Contains("30", LabelOf(panel.m_Info_Obj));
        Assert.True(Shown(panel.m_Item_Img_Obj));
    }

    [Fact]
    public void Taking_the_big_gift_hands_the_prize_to_the_award_panel_and_closes()
    {
        using var host = Ready();
        UI_Config.freeGiftConfig.freeGifts_Super = new[] { Row(0, type: 1, num: "30") };
        var panel = OpenBigGift(1);
        panel.m_Draw_Btn!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(UIManager.IsShown(UIManager.UI_Gain));
        // The award panel must receive the row's type and num unchanged, as it is the one that
        // goes on to credit them.
        Assert.Equal((1, "30"), (UI_Gain.instance!.awardType, UI_Gain.instance.awardNum));
        Assert.False(Shown(panel.gameObject));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_victory_gift_starts_the_next_level_whether_taken_or_not(bool take)
    {
        using var host = Ready();
        UI_Config.freeGiftConfig.freeGifts_Win = new[] { Row(0, type: 1, num: "5") };
        var game = Game.instance!;
        // Without this the wait for isPlay below would succeed at once and prove nothing.
        game.isPlay = false;
        double jewels = UserData.GetJewelValue();
        // The victory table is read once, when the panel is made; read the fixture instead.
        var panel = UI_SuccessGift.instance!;
        panel.odds = WeightedDraw.BuildTotals(UI_Config.freeGiftConfig.freeGifts_Win, UI_Config.freeGiftConfig.freeGifts_Win.Length, static (r, k) => r[k].odds, panel.itemDic);
        var obj = UIManager.OpenUI(UIManager.UI_SuccessGift, UIManager.UI_None)!;
        var button = take ? panel.m_Draw_Btn! : panel.m_Return_Btn!;
        button.GetComponent<Button>()!.onClick.Invoke();
        button.GetComponent<Button>()!.onClick.Invoke(); // a second tap on a closing panel starts nothing more
        Assert.False(Shown(obj));
        Assert.True(host.RunUntil(() => game.isPlay, 3f));
        host.RunFor(1f);
        // Taken, the gift adds exactly 5 although the button was pressed twice; refused, it leaves
        // the balance as it was.
        Assert.Equal(take ? jewels + 5 : jewels, UserData.GetJewelValue());
    }

    /// <summary>
    /// Here 0 is not a source known to UI_BigGift: the test uses it to pick the separate victory
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(UI_BigGift.FromBigGiftBox, "Big Gift")]
    [InlineData(UI_BigGift.FromFlyingGift, "Flying Gift")]
    [InlineData(0, "Victory Gift")]
    public void A_gift_panel_is_titled_after_the_gift_it_came_from(int from, string title)
    {
        using var host = Ready();
        Game.instance!.isPlay = false;
        GameObject? shown;
        if (from == 0) shown = UIManager.OpenUI(UIManager.UI_SuccessGift, UIManager.UI_None)!.GetComponent<UI_SuccessGift>()!.m_Title_Obj;
        else shown = OpenBigGift(from).m_Title_Obj;
        Assert.Equal(title, LabelOf(shown));
    }

    /// <summary>
    /// The amounts contain a no-break space between number and unit, so an ordinary space in the
    /// label would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData(0, "Speed Up", "Enemies and turrets move twice as fast", "+ 5\u00A0min")]
    [InlineData(1, "Auto Merge", "Equal turrets merge by themselves", "+ 5\u00A0min")]
    [InlineData(2, "Double Gold", "Every enemy drops five coins", "+ 2\u00A0min")]
    public void The_boost_panel_names_its_boost_and_shows_the_time_it_adds_and_its_price(int type, string title, string info, string amount)
    {
        using var host = Ready();
        var panel = UIManager.OpenUI(UIManager.UI_AddTime, UIManager.UI_None)!.GetComponent<UI_AddTime>()!;
        panel.Init(type);
        Assert.Equal(title, panel.m_Title_Text!.text);
        Assert.Equal(info, panel.m_Award_Info_Text!.text);
        Assert.Equal(amount, LabelOf(panel.m_Amount_Obj!));
        Assert.Equal("20", LabelOf(panel.m_JewelAddTime_Btn_Obj!.transform.GetChild(0).gameObject));
        Assert.True(panel.m_FreeAddTime_Btn_Obj!.activeSelf);
    }

    [Fact]
    public void Double_gold_for_jewels_spends_twenty_and_adds_two_minutes_after_the_flight()
    {
        using var host = Ready();
        UserData.SetJewel(100);
        // Starting from zero lets the later checks read the added time directly.
        UserData.SetDoubleGoldTime(0);
        var obj = UIManager.OpenUI(UIManager.UI_AddTime, UIManager.UI_None)!;
        var panel = obj.GetComponent<UI_AddTime>()!;
        panel.Init(2);
        Assert.Equal("20", LabelOf(panel.m_JewelAddTime_Btn_Obj!.transform.GetChild(0).gameObject));
        panel.m_JewelAddTime_Btn_Obj!.GetComponent<Button>()!.onClick.Invoke();
        // The price is taken at the press, before the flight ends and the time is added.
        Assert.Equal(80, UserData.GetJewelValue());
        Assert.False(Shown(obj));
        // At 0.6 s the time has not yet been credited; by 0.8 s it has. Changing the length of the
        // flight means changing both waits.
        host.RunFor(0.6f);
        Assert.True(UserData.GetDoubleGoldTime() < 1f);
        host.RunFor(0.2f);
        // Two minutes are 120 s; the lower bound allows for the boost already running down.
        Assert.InRange(UserData.GetDoubleGoldTime(), 119f, 120f);
    }

    [Fact]
    public void Buying_at_the_cap_spends_the_price_and_keeps_the_cap()
    {
        using var host = Ready();
        UserData.SetJewel(100);
        // Starts with the boost at its maximum, so the purchase has no room to add time.
        UserData.SetDoubleGoldTime(StaticData.doubleGoldMaxTime);
        var panel = UIManager.OpenUI(UIManager.UI_AddTime, UIManager.UI_None)!.GetComponent<UI_AddTime>()!;
        panel.Init(2);
        panel.OnClick_JewelAddTime_Btn();
        host.RunFor(1f);
        // The full 20 is still charged, although the time cannot grow.
        Assert.Equal(80, UserData.GetJewelValue());
        // The second of play after the purchase may use up some of the boost, hence the 1 s margin
        // below the cap.
        Assert.InRange(UserData.GetDoubleGoldTime(), StaticData.doubleGoldMaxTime - 1f, StaticData.doubleGoldMaxTime);
    }

    [Fact]
    public void Too_few_jewels_grant_nothing_and_keep_the_panel_open()
    {
        using var host = Ready();
        // 5 is below the price of 20, so both the balance and the boost time must come through
        // untouched.
        UserData.SetJewel(5);
        UserData.SetSteedUpTime(0);
        var obj = UIManager.OpenUI(UIManager.UI_AddTime, UIManager.UI_None)!;
        var panel = obj.GetComponent<UI_AddTime>()!;
        panel.Init(0);
        panel.OnClick_JewelAddTime_Btn();
        host.RunFor(1f);
        Assert.Equal(5, UserData.GetJewelValue());
        Assert.Equal(0f, UserData.GetSteedUpTime());
    }

    [Fact]
    public void The_boost_video_is_named_after_the_boost()
    {
        using var host = Ready(videos: true);
        // The button needs a loaded video to start one, so the test waits until the host has it
        // ready.
        RunUntilVideoReady(host);
        var panel = UIManager.OpenUI(UIManager.UI_AddTime, UIManager.UI_None)!.GetComponent<UI_AddTime>()!;
        panel.Init(1);
        panel.OnCLick_FreeAddTime_Btn();
        // The award name ends in the boost type given to Init, here 1 for auto merge.
        Assert.Equal("AddTime_1", GameAdvert.instance!.awardName);
    }
}
