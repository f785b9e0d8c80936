/*
 * Tests painting a sprite's pixels before its first use: a sprite registered with BakeSpritesAhead
 * set gives TakePixels the same pixels as a direct Bake, and a painter's exception comes out of
 * TakePixels.
 */
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class SpriteBakeAheadTests
{
    private static Sprite Disc(string name, Action? onPaint = null) => new(name, 32, 32, c =>
    {
        onPaint?.Invoke();
        c.FillCircle(16, 16, 11.5f, 0x3366CCFF);
    });

    [Fact]
    public void A_sprite_painted_ahead_gives_the_pixels_it_would_paint_on_first_use_and_is_painted_once()
    {
        int paints = 0;
        // The painter may run on a worker thread, so the count is raised atomically.
        var ahead = Disc("ahead", () => Interlocked.Increment(ref paints));
        var registry = new AssetRegistry { BakeSpritesAhead = true };
        registry.RegisterSprite("Sprites/ahead", ahead);

        var pixels = ahead.TakePixels();

        Assert.Equal(Disc("now").Bake(), pixels);
        Assert.Equal(1, paints);
        // Taken once: a second upload (after the window was rebuilt) paints afresh.
        Assert.Equal(pixels, ahead.TakePixels());
        Assert.Equal(2, paints);
    }

    [Fact]
    public void A_painter_that_fails_on_the_worker_fails_again_where_the_sprite_is_used()
    {
        var broken = new Sprite("broken", 8, 8, _ => throw new InvalidOperationException("bad paint"));
        // This call must not throw: the failure shows only when TakePixels is called, with the
        // painter's own type and message.
        broken.BakeAhead();
        var e = Assert.Throws<InvalidOperationException>(() => broken.TakePixels());
        Assert.Equal("bad paint", e.Message);
    }
}
