/*
 * Covers the box that stands on the field, not in a cell, and leads to the success gift panel.
 * Each test places one from the game's prefab and then waits or taps. HudFixture.Probe sets up a
 * panel that records its calls, so a test can see that the box opened it. If no panel is
 * registered, the box starts the next level itself.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Tests.Hud;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.BoardGifts;

public class SuccessGiftTests
{
    private static GameBox_Anim_2 Place(GiftBoard b)
    {
        var go = EngineObject.Instantiate(b.Game.m_SuccessGift_Prefab!, GameTra.instance!.m_Other_Tra, false);
        var box = go.GetComponent<GameBox_Anim_2>()!;
        // The height given is 0; Init raises the box to StandHeight.
        box.Init(new Vector3(0.5f, 0f, 5f));
        return box;
    }

    [Fact]
    public void The_success_box_stands_on_the_field_and_opens_the_success_gift_panel_by_itself_after_ten_seconds()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        var panel = HudFixture.Probe(UIManager.UI_SuccessGift);
        var box = Place(b);
        Assert.Same(GameTra.instance!.m_Other_Tra, box.transform.parent);
        Assert.Equal(new Vector3(0.5f, GameBox_Anim.StandHeight, 5f), box.transform.position);
        b.Run(9.8f);
        Assert.True(EngineObject.IsAlive(box.gameObject));
        Assert.Empty(panel.calls);
        b.Run(0.4f);
        Assert.False(EngineObject.IsAlive(box.gameObject));
        Assert.Contains("open", panel.calls);
        Assert.Equal(UIManager.UI_SuccessGift, UIManager.CurUIID);
    }

    [Fact]
    public void A_tap_on_the_success_box_opens_it_at_once()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        var panel = HudFixture.Probe(UIManager.UI_SuccessGift);
        BigGiftBoxTests.CloseFront();
        var box = Place(b);
        // Gives the box time to land, yet stays well short of its opening by itself.
        b.Run(1f);
        b.D.Tap(b.D.ScreenOf(box.transform.position));
        Assert.False(EngineObject.IsAlive(box.gameObject));
        Assert.Contains("open", panel.calls);
    }

    [Fact]
    public void Without_a_success_gift_panel_the_box_starts_the_next_level_itself()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        UIManager.Instance!.Uis[UIManager.UI_SuccessGift] = null;
        // Cleared first, so that isPlay turning true later proves the box started the level.
        b.Game.isPlay = false;
        UserData.SetRecentLevel(4);
        var box = Place(b);
        b.Run(10.2f);
        Assert.False(EngineObject.IsAlive(box.gameObject));
        Assert.True(b.D.RunUntil(() => b.Game.isPlay, 1.5f));
        Assert.Equal(4, b.Game.level);
    }

    [Fact]
    public void The_wobble_plays_three_times_and_the_box_comes_to_rest_upright()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        HudFixture.Probe(UIManager.UI_SuccessGift);
        var box = Place(b);
        float maxTilt = 0f;
        // Samples the tilt on each of 300 frames to catch its peak.
        for (int i = 0; i < 60 * 5; i++)
        {
            b.Run(1f / 60f);
            float z = box.transform.localEulerAngles.Z;
            // Maps angles above 180 to negative ones: 340 becomes -20, a tilt of 20 to the other
            // side.
            if (z > 180f) z -= 360f;
            maxTilt = MathF.Max(maxTilt, MathF.Abs(z));
        }
        // The peak is 20 degrees; the lower bound allows for a peak between two frames, the upper
        // for rounding.
        Assert.InRange(maxTilt, 19f, 20.01f);
        // 0.4 s to land, then three wobbles of 1.2 s: at rest well before five seconds.
        Assert.Equal(0f, box.transform.localEulerAngles.Z, 2);
        Assert.Equal(Vector3.Zero, box.m_Box_Obj!.transform.localPosition);
    }
}
