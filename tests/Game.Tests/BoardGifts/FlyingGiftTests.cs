/*
 * Checks the timing, path and tap of the gift that flies across the battlefield. The tests run the
 * clock in steps of 0.05 s to get through the long waits, and look for the gift under its parent
 * object, where it counts only while it is out on the field. The game's isAppearUFO flag must
 * agree with that: set while the gift is there, cleared once it has left or been tapped.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Tests.Hud;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.BoardGifts;

public class FlyingGiftTests
{
    private static List<UFO_Anim> Flying() => GiftBoard.Under<UFO_Anim>(GameTra.instance!.m_Other_Tra);

    [Fact]
    public void The_flying_gift_comes_after_150_s_leaves_after_30_s_untapped_and_the_next_comes_150_s_after_it_left()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        // The waits bracket the 150 s mark: nothing at 147 s, one gift by 151 s.
        b.Run(147f, 0.05f);
        Assert.Empty(Flying());
        b.Run(4f, 0.05f);
        var ufo = Assert.Single(Flying());
        Assert.True(b.Game.isAppearUFO);

        // It sways between its two ends, bobbing, for its show time.
        float minX = float.MaxValue, maxX = float.MinValue;
        // The loop allows 800 * 0.05 = 40 s, more than the 30 s show time, so it normally ends
        // because isShow turns false.
        for (int i = 0; i < 800 && EngineObject.IsAlive(ufo.gameObject) && ufo.isShow; i++)
        {
            b.Run(0.05f, 0.05f);
            float x = ufo.transform.position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            Assert.InRange(x, ufo.startPos.X - 1e-3f, ufo.endPos.X + 1e-3f);
            Assert.InRange(ufo.transform.position.Y, ufo.startPos.Y - ufo.ySpeed - 1e-3f, ufo.startPos.Y + ufo.ySpeed + 1e-3f);
        }
        Assert.InRange(ufo.time, StaticData.UFOGiftShowTime, StaticData.UFOGiftShowTime + 0.1f);
        // Staying within the ends is not enough: the sway must also have reached both of them.
        Assert.Equal(ufo.endPos.X, maxX, 2);
        Assert.Equal(ufo.startPos.X, minX, 2);

        b.Run(1.5f, 0.05f);
        Assert.Empty(Flying());
        Assert.False(b.Game.isAppearUFO);

        // The wait restarts when the gift leaves. After the 1.5 s above, 148 s more makes 149.5 s,
        // still too early; another 3 s passes the mark.
        b.Run(148f, 0.05f);
        Assert.Empty(Flying());
        b.Run(3f, 0.05f);
        Assert.Single(Flying());
    }

    [Fact]
    public void Tapping_the_flying_gift_removes_it_and_opens_the_big_gift_panel_for_the_flying_gift()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        b.Run(152f, 0.05f);
        var ufo = Assert.Single(Flying());
        // Other panels may have opened during the 152 s, and one in front would take the tap meant
        // for the gift.
        BigGiftBoxTests.CloseFront();

        var col = ufo.gameObject.GetComponent<SphereCollider>()!;
        // The tap aims at the centre of the collider, which can lie off the object's own position.
        b.D.Tap(b.D.ScreenOf(ufo.transform.position + col.center));
        Assert.False(ufo.gameObject.activeInHierarchy);   // off the field (back in the pool for the next one)
        Assert.Empty(Flying());
        Assert.False(b.Game.isAppearUFO);
        Assert.Equal(UIManager.UI_BigGift, UIManager.CurUIID);
        Assert.Equal(UI_BigGift.FromFlyingGift, UI_BigGift.instance!.UIType);
    }

    [Fact]
    public void The_flying_gift_is_on_screen_at_both_ends_of_its_flight()
    {
        using var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        var cam = Camera.main!;
        var scene = b.D.Host.Scene;
        foreach (var p in new[] { GiftArt.FlightStart, GiftArt.FlightEnd })
        {
            // Both ends are projected through the main camera and must fall within the screen
            // width and the first 60 % of its height, or the player could not tap the gift there.
            var px = cam.WorldToScreenPoint(p);
            Assert.InRange(px.X, 0f, scene.screenWidth);
            Assert.InRange(px.Y, 0f, scene.screenHeight * 0.6f);
        }
    }
}
