/*
 * Checks the award paid for reaching a new turret level, and the model view in its panel.
 * OpenUnlock writes a chosen award into the level's table record and then opens the panel on that
 * level; QuietGame sets gold to zero with no level running, so balances can be compared exactly.
 * The payment tests cover the ways out, a reward that arrives late and a restart with an unpaid
 * award. The others follow the merge animation, whose steps appear only as the host runs time on.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Xunit;
using Mergefront.Platform;

namespace Mergefront.Tests.TurretPanels;

/// <summary>The unlock award: what each way out pays, once, and the turning model it shows.</summary>
public class UnlockAwardTests
{
    /// <summary>
    /// The record belongs to the shared table, so it is changed before Init, which shows the award
    /// of the level it is given. Asking for the same level again with other values overwrites the
    /// earlier ones.
    /// </summary>
    private static UI_UnlockAward OpenUnlock(int level, int kind = 0, string num = "500")
    {
        var rec = UI_Config.GetCompoundLevelData(level)!;
        rec.unlockAwardType = kind;
        rec.unlockAwardNum = num;
        var panel = UIManager.Open<UI_UnlockAward>()!;
        panel.Init(level);
        return panel;
    }

    /// <summary>Gold now, with the field's own income kept out: no level runs during these tests.</summary>
    private static PanelGame QuietGame(bool videos = false)
    {
        var g = new PanelGame(videos: videos);
        Game.instance!.isPlay = false;
        UserData.SetGold(0);
        return g;
    }

    [Theory]
    [InlineData(UIManager.UI_SuccessGift)]
    [InlineData(UIManager.UI_Main)]
    public void An_unlock_that_pops_up_over_a_panel_gives_the_front_back_to_that_panel(int under)
    {
        // A gift turret can reach a new level while a panel is open; taking its award must not
        // leave the board taking touches under that panel.
        using var g = QuietGame();
        // The main screen already lies at the bottom, so only the other case opens a panel first.
        if (under != UIManager.UI_Main) UIManager.OpenUI(under, UIManager.UI_None);
        Assert.True(Game.Hud.TurretUnlocked(2));
        Assert.Equal(UIManager.UI_UnLockAward, PanelGame.CurUIID);
        UIManager.Get<UI_UnlockAward>()!.OnClick_Draw_Btn();
        g.host.RunFor(0.5f);
        Assert.Equal(under, PanelGame.CurUIID);
    }

    /// <summary>
    /// The ways out of the panel: the plain claim, the video that triples the award, the close
    /// button and Esc.
    /// </summary>
    public enum Way { Take, Triple, Close, Esc }

    [Theory]
    [InlineData(Way.Take, 500UL)]
    [InlineData(Way.Triple, 1500UL)]
    [InlineData(Way.Close, 500UL)]
    [InlineData(Way.Esc, 500UL)]
    public void Each_way_out_pays_the_unlock_award_once(Way way, ulong expected)
    {
        // Videos are switched on only for the case that watches one. The award is 500 gold, so
        // tripling it gives 1500 and the other ways give 500.
        using var g = QuietGame(videos: way == Way.Triple);
        if (way == Way.Triple) g.RunUntilVideo();
        var panel = OpenUnlock(4);
        g.host.RunFor(2f);   // the merge sequence is over: every button is up
        Assert.True(panel.m_Retrun_Btn_Obj!.activeSelf);
        switch (way)
        {
            case Way.Take: g.ui.Tap("UI_UnlockAward/Window/Btn_Draw"); break;
            case Way.Triple: g.ui.Tap("UI_UnlockAward/Window/Btn_DoubleDraw"); g.WatchVideo(); break;
            case Way.Close: g.ui.Tap("UI_UnlockAward/Window/Btn_Close"); break;
            case Way.Esc: Assert.True(UIManager.CloseFrontPanel()); break;
        }
        g.host.RunFor(1.5f);
        Assert.False(PanelGame.Shown(UIManager.UI_UnLockAward));
        // The same amount is checked again after the late taps, which shows that the payment is
        // tied to the unlock and not to the number of clicks.
        Assert.Equal(expected, UserData.GetGold());
        // Taps that arrive late on the closed panel pay nothing more.
        panel.OnClick_Draw_Btn();
        panel.OnClick_Retrun_btn();
        g.host.RunFor(1f);
        Assert.Equal(expected, UserData.GetGold());
    }

    [Fact]
    public void A_video_reward_arriving_after_the_panel_was_closed_tops_up_its_own_unlock_and_not_the_next()
    {
        using var g = QuietGame(videos: true);
        g.RunUntilVideo();
        OpenUnlock(4, 0, "500");
        g.host.RunFor(2f);
        g.ui.Tap("UI_UnlockAward/Window/Btn_DoubleDraw");
        // Runs until the video can be ended, for 15 s at most. WatchVideo is not used here because
        // the test has to act between the end of the video and its reward.
        Assert.True(g.host.RunUntil(() => g.ui.IsVisible(Mergefront.Platform.AdOverlay.DoneButton), 15f));
        g.ui.Tap(Mergefront.Platform.AdOverlay.DoneButton);
        // In the beat before the reward lands the player leaves (paid once) and the next unlock opens.
        Assert.True(UIManager.CloseFrontPanel());
        // The second unlock has another amount, so a payment booked to the wrong one would show in
        // the total.
        var next = OpenUnlock(5, 0, "70");
        g.host.RunFor(1.5f);
        // Closing paid 500 and the late reward adds the 1000 that were missing from the triple.
        // The second unlock's 70 then makes 1570.
        Assert.Equal(1500UL, UserData.GetGold());
        Assert.True(PanelGame.Shown(UIManager.UI_UnLockAward), "the reward of the first unlock leaves the second one open");
        Assert.Equal(5, next.newLevel);
        g.ui.Tap("UI_UnlockAward/Window/Btn_Draw");
        g.host.RunFor(1f);
        Assert.Equal(1570UL, UserData.GetGold());
    }

    [Fact]
    public void An_unlock_award_shown_but_not_paid_when_the_game_stopped_is_offered_again_and_paid_once()
    {
        // The shipped table's level 4 unlocks 120 s of double gold.
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Mergefront.Tests.Hud.HudFixture.Start);
        SaveBuilder.On(store).MaxMergeLevel(4);
        // Leaving this block ends the first game with its award still open. The unpaid level must
        // already be in the store by then, since the second game has nothing else to learn it
        // from.
        using (var first = new PanelGame(store: store))
        {
            Game.instance!.isPlay = false;
            var rec = UI_Config.GetCompoundLevelData(4)!;
            Assert.Equal((6, "120"), (rec.unlockAwardType, rec.unlockAwardNum));
            UIManager.Open<UI_UnlockAward>()!.Init(4);
            first.host.RunFor(2f);
            Assert.Equal(4, UserData.GetUnpaidUnlockAward());
        }
        // Read from the store between the two games, so the gain can be measured without what the
        // second game does to the timer.
        float before = store.GetFloat("DoubleGoldTime", 0f);
        using var again = new PanelGame(store: store);
        Game.instance!.isPlay = false;
        // The start-of-day panels come first; the unlock award waits until the player has closed them.
        Assert.True(again.host.RunUntil(() =>
        {
            // The condition also plays the part of the player: while it waits, it closes the start
            // panels as they come up.
            if (PanelGame.Shown(UIManager.UI_OffLine) || PanelGame.Shown(UIManager.UI_SignIn) || PanelGame.Shown(UIManager.UI_Gain)) UIManager.CloseFrontPanel();
            return PanelGame.Shown(UIManager.UI_UnLockAward);
        }, 5f), "offered again once the field is free");
        Assert.False(PanelGame.Shown(UIManager.UI_OffLine));
        Assert.Equal(4, UIManager.Get<UI_UnlockAward>()!.newLevel);
        again.host.RunFor(2f);
        again.ui.Tap("UI_UnlockAward/Window/Btn_Draw");
        again.host.RunFor(1.5f);
        Assert.Equal(0, UserData.GetUnpaidUnlockAward());
        // The award is 120 s. The lower bound allows up to 2 s to run off while the panel closes
        // and the payment lands.
        Assert.InRange(UserData.GetDoubleGoldTime(), before + 118f, before + 120f);
        again.host.RunFor(3f);
        Assert.False(PanelGame.Shown(UIManager.UI_UnLockAward), "offered once");
    }

    [Fact]
    public void The_merge_sequence_slides_two_cards_of_the_level_before_then_shows_the_new_turret_and_its_award()
    {
        using var g = QuietGame();
        var panel = OpenUnlock(6, 1, "25");
        var list = panel.m_Turret_List_Obj!.transform;
        // The checks stand at 0.3 s, 0.8 s and 1.9 s after opening: first the two cards of level
        // 5, then the merged card of level 6, and last the award with the way out.
        g.host.RunFor(0.3f);
        Assert.True(list.GetChild(0).gameObject.activeSelf && list.GetChild(1).gameObject.activeSelf);
        Assert.False(list.GetChild(2).gameObject.activeSelf);
        Assert.Equal("05", HudLabel(list.GetChild(0).GetChild(1).GetChild(0)));
        Assert.False(panel.m_Award_Obj!.activeSelf);
        Assert.False(panel.m_Retrun_Btn_Obj!.activeSelf, "no way out before the award is shown");
        g.host.RunFor(0.5f);
        Assert.False(list.GetChild(0).gameObject.activeSelf);
        Assert.True(list.GetChild(2).gameObject.activeSelf);
        Assert.Equal("06", HudLabel(list.GetChild(2).GetChild(4).GetChild(0)));
        Assert.Equal(TurretModels.NameOf(6), HudLabel(list.GetChild(2).GetChild(3)));
        // The text is a template whose %n is replaced by the formatted amount, so the expected
        // value is built the same way and does not depend on the language.
        Assert.Equal(UI_Config.GetTxt("txt_freegift_info_1").Replace("%n", UI_Config.OnNumConversions(25.0, 2)), panel.m_Award_Info_Text!.text);
        Assert.True(panel.m_DoubleDraw_Btn_Obj!.activeSelf);
        g.host.RunFor(1.1f);
        Assert.True(panel.m_Award_Obj.activeSelf);
        Assert.True(panel.m_Retrun_Btn_Obj.activeSelf);
    }

    [Fact]
    public void The_new_turret_turns_at_fifty_degrees_a_second_in_front_of_the_panel_camera_and_goes_with_the_panel()
    {
        using var g = QuietGame();
        var panel = OpenUnlock(6);
        // By now the merged card has replaced the two sliding ones, and its model exists.
        g.host.RunFor(0.7f);
        var view = panel.view!;
        Assert.Equal(1, view.ModelCount);
        var model = view.Model(0)!;
        Assert.Equal(6, model.GetComponent<Turret>()!.level);
        Assert.False(model.GetComponent<Turret>()!.m_Level_Text!.gameObject.activeSelf, "the level label stays hidden");
        var cam = view.viewCamera!;
        Assert.True(cam.gameObject.activeInHierarchy);
        // The picture in the panel shows the very texture the camera draws into; with two
        // different textures the turret would not be seen.
        Assert.Same(view.image!.texture, cam.targetTexture);
        // Projects a point slightly above the model's foot. After division by W the visible range
        // is -1 to 1 on both axes, so the tighter limits below keep the turret well inside the
        // picture.
        var clip = Vector4.Transform(new Vector4(model.transform.position + new Vector3(0, 0.4f, 0), 1f), cam.viewProjectionMatrix);
        Assert.InRange(clip.X / clip.W, -0.6f, 0.6f);
        Assert.InRange(clip.Y / clip.W, -0.8f, 0.8f);
        Assert.False(Camera.main!.Draws(ModelView.ModelLayer), "the battlefield camera never draws panel models");
        Assert.True(cam.Draws(model.layer));

        var before = model.transform.localRotation;
        g.host.RunFor(1f);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because a quaternion and its negative are the same rotation, and Clamp because
        // rounding just above 1 would make Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, model.transform.localRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 49f, 51f);

        g.ui.Tap("UI_UnlockAward/Window/Btn_Draw");
        // One frame is enough for the closing panel to remove the model and switch off its camera.
        g.host.Step();
        Assert.Equal(0, view.ModelCount);
        Assert.False(cam.gameObject.activeSelf, "the panel camera stops with its last model");
        Assert.False(EngineObject.IsAlive(model));
    }

    [Fact]
    public void The_model_grows_with_the_merged_card_as_it_pops_in()
    {
        using var g = QuietGame();
        var panel = OpenUnlock(6);
        // Child 2 is the merged card; children 0 and 1 are the two that slide together.
        var card = panel.m_Turret_List_Obj!.transform.GetChild(2);
        var view = panel.view!.transform;
        Assert.True(g.host.RunUntil(() => card.gameObject.activeInHierarchy, 2f), "the merged card never came");
        // Every frame of the pop-in: the model no larger than its card.
        bool sawSmall = false;
        // The scales are compared before each step, starting with the first frame in which the
        // card is active. A model that lagged by a frame or appeared at full size would fail here.
        for (int frame = 0; frame < 40; frame++)
        {
            Assert.Equal(card.localScale.X, view.localScale.X, 3);
            sawSmall |= card.localScale.X < 0.9f;
            g.host.Step();
        }
        // Without this check the loop would also pass if card and model simply stood at full size
        // the whole time.
        Assert.True(sawSmall, "the card never popped in");
        Assert.Equal(card.localScale, view.localScale);
    }

    /// <summary>
    /// Reads the object's own text, or else the first one below it, even if that child is hidden.
    /// </summary>
    private static string HudLabel(Transform t) => t.gameObject.GetComponent<Text>()?.text ?? t.gameObject.GetComponentInChildren<Text>(true)!.text;
}
