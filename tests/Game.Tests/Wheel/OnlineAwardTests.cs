/*
 * Checks the awards earned by time spent playing, on their panel and on the main screen's clock
 * button. Tests set today's playing time directly, just short of or just past a threshold from the
 * award table, then open the panel and step the host so that rows can unlock. A claim goes from a
 * row's tap, through a video for the second award, to the shared award panel, and is recorded per
 * row and per award. Expected values are mostly read from the table, while the first test also
 * pins the threshold labels. The last test repeats the panel in three languages and measures that
 * the captions fit.
 */
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Wheel;

/// <summary>The online-time awards and the main screen's clock button.</summary>
public class OnlineAwardTests
{
    private static UI_OnlineAward Open(PanelGame g)
    {
        g.ui.Tap("Btn_OnlineAward");
        g.host.RunFor(0.5f);   // the window zooms in
        return UIManager.Get<UI_OnlineAward>()!;
    }

    /// <summary>
    /// Relies on the list's children standing in table order: child k shows awardDatas[k].
    /// </summary>
    private static UI_OnlineAward_Item Row(UI_OnlineAward p, int k) => p.m_Item_List_Tra!.GetChild(k).gameObject.GetComponent<UI_OnlineAward_Item>()!;

    /// <summary>
    /// In seconds, the same unit as the playing time: the row labelled 5 min has 300.
    /// </summary>
    private static int Threshold(int row) => UI_Config.onlineAwardConfig.awardDatas[row].time;

    [Fact]
    public void Rows_carry_their_threshold_labels_and_unlock_by_todays_playing_time()
    {
        using var g = new PanelGame();
        // 301 s opens rows 0 and 1 and leaves row 2, at 600 s, locked. That is the k <= 1 split
        // checked for each row below.
        UserData.SetOnlineTime(Threshold(1) + 1);
        var p = Open(g);
        // The thresholds as the table has them, written the one way durations are written.
        var labels = new[] { "1 min", "5 min", "10 min", "15 min", "25 min", "40 min", "1 h" };
        // Number and unit are held together by a no-break space.
        for (int k = 0; k < labels.Length; k++) labels[k] = labels[k].Replace(' ', '\u00A0');
        for (int k = 0; k < labels.Length; k++)
        {
            Assert.Equal(labels[k], LabelOf(Row(p, k).m_Award_Info_Obj));
            // Each row shows what its two awards pay, the free one and the video one.
            var data = UI_Config.onlineAwardConfig.awardDatas[k];
            Assert.Equal(Game.AwardLabel(data.awardType_0, data.awardNum_0), LabelOf(Row(p, k).m_AwardNum_Text_Obj_0));
            Assert.Equal(Game.AwardLabel(data.awardType_1, data.awardNum_1), LabelOf(Row(p, k).m_AwardNum_Text_Obj_1));
            Assert.Equal(k <= 1, Row(p, k).isUnlock);
            // Buttons, hints and effects belong to an open row and the lock pictures to a closed
            // one, so the two groups must show opposite states.
            Assert.Equal(k <= 1, Shown(Row(p, k).m_Draw_Btn_Obj));
            Assert.Equal(k <= 1, Shown(Row(p, k).m_FreeDraw_Btn_Obj));
            Assert.Equal(k <= 1, Shown(Row(p, k).m_CanDraw_Info_Obj));
            Assert.Equal(k <= 1, Shown(Row(p, k).m_Effect_Img_Obj_0));
            Assert.Equal(k <= 1, Shown(Row(p, k).m_Effect_Img_Obj_1));
            Assert.Equal(k > 1, Shown(Row(p, k).m_Unlock_Img_Obj_0));
            Assert.Equal(k > 1, Shown(Row(p, k).m_Unlock_Img_Obj_1));
        }
        Assert.StartsWith(UI_Config.GetTxt("txt_online_time_info"), LabelOf(p.m_CurTime_Text));
        // The last digit is left open because time runs on while the panel zooms in: 301 s reads
        // 00:05:01, and anything up to 00:05:09 passes.
        Assert.Contains("00:05:0", LabelOf(p.m_CurTime_Text));
        // A row opens at its time exactly, not a moment after.
        Row(p, 2).IsUnlockAward(Threshold(2));
        Assert.True(Row(p, 2).isUnlock);
        // 899.95 s against 900: a time rounded to whole seconds would open the row too early.
        Row(p, 3).IsUnlockAward(Threshold(3) - 0.05f);
        Assert.False(Row(p, 3).isUnlock);
    }

    [Fact]
    public void A_threshold_passed_while_the_panel_is_open_unlocks_its_row_on_the_next_step_one_row_per_step()
    {
        using var g = new PanelGame();
        // 57 s leaves room for the half second that opening takes, so the row is still locked when
        // first looked at, and the threshold falls within the 3 s wait.
        UserData.SetOnlineTime(Threshold(0) - 3f);
        var p = Open(g);
        Assert.False(Row(p, 0).isUnlock);
        Assert.True(g.host.RunUntil(() => UserData.GetOnlineTime() >= Threshold(0), 3f));
        // The playing time may cross the threshold after the panel has looked at it in that step,
        // so the row gets one more.
        g.host.Step();
        Assert.True(Row(p, 0).isUnlock);
        Assert.True(Shown(Row(p, 0).m_Draw_Btn_Obj));

        // Two thresholds passed at once: one row on this step, the next on the step after.
        UserData.SetOnlineTime(Threshold(2) + 1);
        // 601 s is past both row 1 (300 s) and row 2 (600 s). Steps are kept short and single so
        // that the state between the two unlocks can be seen.
        g.host.Step(0.02f);
        Assert.True(Row(p, 1).isUnlock);
        Assert.False(Row(p, 2).isUnlock);
        g.host.Step(0.02f);
        Assert.True(Row(p, 2).isUnlock);
        Assert.False(Row(p, 3).isUnlock);

        // The playing time on the panel keeps ticking while it is open.
        string shown = LabelOf(p.m_CurTime_Text);
        // Longer than a second, so a label in whole seconds has to change at least once.
        g.host.RunFor(1.1f);
        Assert.NotEqual(shown, LabelOf(p.m_CurTime_Text));

        // Past the last row: every row opens, and the panel goes on counting with none left.
        int last = UI_Config.onlineAwardConfig.awardDatas.Length - 1;
        UserData.SetOnlineTime(Threshold(last) + 1);
        // Rows open one per step, so those still locked need several steps to catch up.
        g.host.RunFor(0.5f);
        Assert.True(Row(p, last).isUnlock);
        // The index must rest on the last row; moving on would read past the end of the table.
        Assert.Equal(last, p.curUnlockID);
    }

    [Fact]
    public void The_free_award_pays_once_through_the_award_panel_and_locked_or_claimed_awards_ignore_taps()
    {
        using var g = new PanelGame();
        UserData.SetOnlineTime(Threshold(0) + 1);
        var p = Open(g);
        var data = UI_Config.onlineAwardConfig.awardDatas[0];
        g.ui.Tap("Item_1/Award_0");   // locked
        Assert.False(PanelGame.Shown(UIManager.UI_Gain));
        g.ui.Tap("Item_0/Award_0");
        // The claim is recorded at the tap, before the award panel is confirmed.
        Assert.True(UserData.IsDrawOnlineAward(0, 0));
        Assert.True(Shown(Row(p, 0).m_AlreadyDraw_Info_Obj_0));
        Assert.True(PanelGame.Shown(UIManager.UI_Gain));
        Assert.True(g.host.RunUntil(() => g.ui.IsVisible("Btn_Confirm"), 3f));
        g.ui.Tap("Btn_Confirm");
        g.host.RunFor(1f);
        // The table holds amounts as text, so they are parsed with the invariant culture, or a
        // machine with a decimal comma would read them differently. The jewels start at zero,
        // which makes the balance equal the award.
        Assert.Equal(double.Parse(data.awardNum_0, System.Globalization.CultureInfo.InvariantCulture), UserData.GetJewelValue(), 3);
        // The handler is called directly, so the refusal must come from its own check and not from
        // a hidden button.
        Row(p, 0).OnClick_Draw_Btn();   // claimed: nothing more
        g.host.RunFor(1f);
        Assert.False(PanelGame.Shown(UIManager.UI_Gain));
        Assert.Equal(double.Parse(data.awardNum_0, System.Globalization.CultureInfo.InvariantCulture), UserData.GetJewelValue(), 3);
    }

    [Fact]
    public void The_video_award_asks_for_the_rows_own_video_and_pays_when_it_was_watched()
    {
        using var g = new PanelGame(videos: true);
        // Past the 15 minutes of row 3, which opens the rows before it too; the event's suffix
        // then proves which row asked for the video.
        UserData.SetOnlineTime(Threshold(3) + 1);
        g.RunUntilVideo();
        var p = Open(g);
        g.ui.Tap("Item_3/Award_1");
        g.WatchVideo();
        g.host.RunFor(0.4f);
        Assert.Contains(g.Events("Show_Advert"), e => e.value.ToString() == "OnlineAward_3");
        Assert.True(UserData.IsDrawOnlineAward(3, 1));
        // The two awards of a row are claimed separately: taking the video one leaves the free one
        // open.
        Assert.False(UserData.IsDrawOnlineAward(3, 0));
        Assert.True(PanelGame.Shown(UIManager.UI_Gain));
        Assert.True(Shown(Row(p, 3).m_AlreadyDraw_Info_Obj_1));
        // The video's award, not the free one beside it.
        var data = UI_Config.onlineAwardConfig.awardDatas[3];
        var gain = UIManager.Get<UI_Gain>()!;
        Assert.Equal((data.awardType_1, data.awardNum_1), (gain.awardType, gain.awardNum));
    }

    [Fact]
    public void The_clock_button_counts_down_to_the_next_row_and_lights_its_dot_only_while_an_award_waits()
    {
        using var g = new PanelGame();
        var button = UI_Main.instance!.m_OnlineAward_Btn_Obj!;
        // Found by position: child 0 is the dot, child 1 the countdown, so reordering the button's
        // children breaks this test.
        var dot = button.transform.GetChild(0).gameObject;
        var countdown = button.transform.GetChild(1).gameObject;
        // A fresh day: nothing to claim yet, the first row a minute ahead.
        Assert.False(dot.activeSelf);
        Assert.True(countdown.activeSelf);
        // A few seconds of the first minute have gone during start-up, so any value from 50 to 59
        // s is accepted.
        Assert.StartsWith("00:5", LabelOf(countdown));

        Assert.True(g.host.RunUntil(() => dot.activeSelf, Threshold(0) + 3f));
        // The dot may light up to 1.5 s ahead of the threshold, no earlier.
        Assert.True(UserData.GetOnlineTime() >= Threshold(0) - 1.5f);
        // Reached: the countdown moves on to the second row.
        g.host.RunFor(2f);
        // From 60 s to 300 s is 240 s; taking off 3 s for the time already run gives 237, and
        // whole division gives 3, so the text starts with 03. Without the 3 s it would expect 04.
        int minutes = (Threshold(1) - Threshold(0) - 3) / 60;
        Assert.StartsWith(minutes.ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + ":", LabelOf(countdown));

        var p = Open(g);
        g.ui.Tap("Item_0/Award_0");
        Assert.True(g.host.RunUntil(() => g.ui.IsVisible("Btn_Confirm"), 3f));
        g.ui.Tap("Btn_Confirm");
        g.host.RunFor(1f);
        g.ui.Tap("UI_OnlineAward/Window/Btn_Close");
        g.host.Step();
        // The dot goes out although the row's video award was not taken in this test.
        Assert.False(dot.activeSelf);
        Assert.True(countdown.activeSelf);
        Assert.NotNull(p);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("ru")]
    public void A_timed_award_says_what_its_minutes_are_for_and_thresholds_follow_the_language(string lang)
    {
        // The language is set before the game is built, so the panel's texts are made in it from
        // the start.
        using var g = TestGame.New().Videos(false).Setting(StaticData.LangSetting, lang).BuildToMain();
        g.Ui.Tap("Btn_OnlineAward");
        g.Run(0.5f);
        var p = UIManager.Get<UI_OnlineAward>()!;
        int timed = 0;
        for (int k = 0; k < UI_Config.onlineAwardConfig.awardDatas.Length; k++)
        {
            var data = UI_Config.onlineAwardConfig.awardDatas[k];
            var row = Row(p, k);
            // The formatter's result can end in a space that the label does not carry.
            Assert.Equal(UI_Config.OnTimeText(data.time).TrimEnd(), LabelOf(row.m_Award_Info_Obj));
            // Pairs each award's type with its own caption and amount, so the free and the video
            // side go through the same checks.
            foreach (var (kind, caption, amount) in new[] { (data.awardType_0, row.m_Caption_0!, row.m_AwardNum_Text_Obj_0!), (data.awardType_1, row.m_Caption_1!, row.m_AwardNum_Text_Obj_1!) })
            {
                // Gold is plain gold here: only the timed boosts need a word.
                bool boost = kind is 4 or 5 or 6;
                Assert.Equal(boost, caption.gameObject.activeInHierarchy);
                if (!boost) continue;
                timed++;
                Assert.Equal(UI_Config.GetTxt(AwardCaption.KeyOf(kind, offlineGold: false)), caption.text);
                // The word fits its award card and stays clear of the amount above it.
                var card = ((RectTransform)caption.transform.parent!).WorldBounds();
                var box = caption.rectTransform.WorldBounds();
                // Two steps: the laid-out words fit the caption's box, with half a unit for
                // rounding, and the box lies inside the card.
                Assert.True(caption.Layout.Width <= box.width + 0.5f && box.xMin >= card.xMin && box.xMax <= card.xMax && box.yMin >= card.yMin && box.yMax <= card.yMax, $"'{caption.text}' leaves its card");
                var num = ((RectTransform)amount.transform).WorldBounds();
                var numText = amount.GetComponent<Text>()!;
                // Heights come from the laid-out text around the box's centre, because a box can
                // be taller than its words. An amount 20 high centred at 100 covers 90 to 110; a
                // caption 10 high then passes centred at 114 or more, or at 86 or less, given the
                // one unit of tolerance.
                float numBottom = num.center.Y + numText.Layout.Height / 2f, numTop = num.center.Y - numText.Layout.Height / 2f;
                float capTop = box.center.Y - caption.Layout.Height / 2f, capBottom = box.center.Y + caption.Layout.Height / 2f;
                Assert.True(capTop >= numBottom - 1f || capBottom <= numTop + 1f, $"'{caption.text}' lies over '{numText.text}'");
            }
        }
        // Without a timed award in the table the loop would check no caption and still pass.
        Assert.True(timed > 0, "the table has no timed award to caption");
    }
}
