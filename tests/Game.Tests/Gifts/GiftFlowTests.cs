/*
 * Follows a gift from its source to the credited jewels, using the panels the game itself made.
 * Each test first replaces a gift table with a single free row, so the draw can have one result.
 * The victory test taps a box on the field, answers the panel and waits for the next level; the
 * big gift test goes on through the award panel.
 */
using Mergefront.Economy;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Tests.BoardGifts;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Gifts;

/// <summary>From the gift on the field to its panel and on, with the real panels in their slots.</summary>
public class GiftFlowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_victory_box_opens_the_victory_gift_and_the_next_level_follows_its_close(bool take)
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        // One free row, so taking it is a single tap; the panel read its table when it was made.
        var winTable = new[] { new FreeGiftData { drawType = 0, odds = 1, type = 1, num = "5", info = "txt_gift_info_1" } };
        UI_Config.freeGiftConfig.freeGifts_Win = winTable;
        // BuildTotals fills itemDic and returns the total that goes into odds. Both must come from
        // the same table, or a roll could miss the rows.
        UI_SuccessGift.instance!.odds = WeightedDraw.BuildTotals(winTable, winTable.Length, static (r, k) => r[k].odds, UI_SuccessGift.instance.itemDic);
        double jewels = UserData.GetJewelValue();
        // Play is stopped first, so that seeing isPlay again later proves that closing the panel
        // started a level.
        b.Game.isPlay = false;
        // This is the level the game is expected to start once the panel closes.
        UserData.SetRecentLevel(3);
        var go = EngineObject.Instantiate(b.Game.m_SuccessGift_Prefab!, GameTra.instance!.m_Other_Tra, false);
        go.GetComponent<GameBox_Anim_2>()!.Init(new Vector3(0.5f, 0f, 5f));
        b.Run(1f);
        b.D.Tap(b.D.ScreenOf(go.transform.position));

        var panel = UI_SuccessGift.instance!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal(UIManager.UI_SuccessGift, UIManager.CurUIID);
        // The table has one row, so the drawn index must be 0.
        Assert.Equal(0, panel.id);
        var button = take ? panel.m_Draw_Btn! : panel.m_Return_Btn!;
        button.GetComponent<Button>()!.onClick.Invoke();

        Assert.False(panel.gameObject.activeInHierarchy);
        Assert.True(b.D.RunUntil(() => b.Game.isPlay, 2f));
        Assert.Equal(3, b.Game.level);
        b.Run(1f);
        Assert.Equal(take ? jewels + 5 : jewels, UserData.GetJewelValue());
    }

    [Fact]
    public void Taking_a_big_gift_through_the_award_panel_credits_it_once()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        BigGiftBoxTests.CloseFront();
        UI_Config.freeGiftConfig.freeGifts_Super = new[]
        {
            new FreeGiftData { drawType = 0, odds = 1, type = 1, num = "12", info = "txt_gift_info_1", title = "txt_gift_title_super" },
        };
        double jewels = UserData.GetJewelValue();
        var big = UIManager.OpenUI(UIManager.UI_BigGift, UIManager.UI_None)!.GetComponent<UI_BigGift>()!;
        big.Init(1);
        big.m_Draw_Btn!.GetComponent<Button>()!.onClick.Invoke();
        var gain = UIManager.GetUi(UIManager.UI_Gain)!;
        Assert.True(gain.activeInHierarchy);
        Assert.False(big.gameObject.activeInHierarchy);
        // The condition also acts: each check closes the front panel, until a close succeeds and
        // the award panel is gone.
        Assert.True(b.D.RunUntil(() => UIManager.CloseFrontPanel() && !gain.activeInHierarchy, 2f));
        b.Run(1.5f);
        // An exact sum catches a missing credit as well as a double one: 24 more would fail just
        // as 0 would.
        Assert.Equal(jewels + 12, UserData.GetJewelValue());
    }
}
