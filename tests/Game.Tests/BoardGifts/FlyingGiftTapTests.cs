/*
 * Checks what a tap does while the gift saucer is in the air and after it has gone. Each test
 * starts from Flight, which runs a fresh board until one UFO_Anim hangs under m_Other_Tra and then
 * closes the panels in front of the board. DrawnBox describes only the frame it is called in, so
 * it has to be measured again once frames have run, before a tap point is compared with it.
 */
using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Engine;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.BoardGifts;

/// <summary>The flying gift opens only from a tap on the saucer as it is drawn, never from the board or the grass.</summary>
public class FlyingGiftTapTests
{
    private static List<UFO_Anim> Flying() => GiftBoard.Under<UFO_Anim>(GameTra.instance!.m_Other_Tra);

    private static GiftBoard Flight()
    {
        var b = new GiftBoard(stampAge: 0).WaitForMainScreen();
        // 152 seconds is long enough for the first saucer to appear; the Assert.Single below stops
        // every test here if that timing changes.
        b.Run(152f, 0.05f);
        Assert.Single(Flying());
        BigGiftBoxTests.CloseFront();
        return b;
    }

    private static Vector2[] Elsewhere(GiftBoard b)
    {
        var s = b.D.Host.Scene;
        // An empty storage cell, the grass beside the board, the lanes half way up and the sky corner.
        int empty = b.Game.m_NoHasTurretItem_List[^1].GetComponent<Compound_Item>()!.itemId;
        return new[]
        {
            b.D.ScreenOfCell(empty),
            new Vector2(s.screenWidth * 0.93f, s.screenHeight * 0.58f),
            new Vector2(s.screenWidth * 0.5f, s.screenHeight * 0.45f),
            new Vector2(s.screenWidth * 0.05f, s.screenHeight * 0.2f),
        };
    }

    /// <summary>The saucer's drawn box on screen: the projected corners of its parts' bounds.</summary>
    private static (Vector2 min, Vector2 max) DrawnBox(UFO_Anim ufo)
    {
        var cam = Camera.main!;
        // Starting from inverted extremes lets the first projected corner set both ends. With no
        // renderer the box stays inverted and Inside answers false.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var renderers = new List<MeshRenderer>();
        ufo.gameObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var t = r.transform;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick the sides of a unit cube: c = 5 gives (0.5, -0.5,
                // 0.5).
                var local = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                var p = cam.WorldToScreenPoint(Vector3.Transform(local, t.localToWorldMatrix));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }

    private static bool Inside(Vector2 p, (Vector2 min, Vector2 max) box, float margin)
        => p.X >= box.min.X - margin && p.X <= box.max.X + margin && p.Y >= box.min.Y - margin && p.Y <= box.max.Y + margin;

    [Fact]
    public void Taps_on_the_board_and_the_grass_leave_a_flying_gift_alone()
    {
        using var b = Flight();
        var ufo = Flying()[0];
        foreach (var at in Elsewhere(b))
        {
            // A point within 30 pixels of the saucer may rightly catch it, so it is left out.
            if (Inside(at, DrawnBox(ufo), 30f)) continue;
            b.D.Tap(at);
            Assert.False(UIManager.IsShown(UIManager.UI_BigGift), "a tap at " + at + " opened the flying gift drawn at " + DrawnBox(ufo));
            Assert.Single(Flying());
        }
    }

    [Fact]
    public void With_no_saucer_in_the_air_no_tap_opens_it()
    {
        using var b = Flight();
        b.Run(40f, 0.05f);
        Assert.Empty(Flying());
        foreach (var at in Elsewhere(b))
        {
            b.D.Tap(at);
            Assert.False(UIManager.IsShown(UIManager.UI_BigGift), "a tap at " + at + " opened a gift that has gone");
        }
    }

    [Fact]
    public void A_tap_near_the_edge_of_the_drawn_saucer_still_catches_it()
    {
        using var b = Flight();
        var ufo = Flying()[0];
        b.Run(0.5f, 0.05f);
        var box = DrawnBox(ufo);
        // The box was measured after the run, so it fits the current frame. A box from x 100 to
        // 180 and y 200 to 240 is tapped at (176, 220).
        b.D.Tap(new Vector2(box.max.X - 4f, (box.min.Y + box.max.Y) * 0.5f));
        Assert.True(UIManager.IsShown(UIManager.UI_BigGift), "a tap on the saucer's rim missed it");
    }
}
