using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Shops.ShopGame;

namespace Mergefront.Tests.Shops;

/// <summary>An open page of the bar adds nothing to what a steady frame allocates.</summary>
public class SteadyPageTests
{
    // The battlefield stands still (as under an ad), so only the UI's own work is measured.
    private static long BytesPerFrame(Panels.PanelGame g)
    {
        Time.timeScale = 0f;
        for (int i = 0; i < 10; i++) g.host.Step();
        // The quietest of six windows: a busy machine's runtime may still be settling its
        // compiled code in one of them, and the ad network's retries (no fill here) land in
        // others; neither is the page's doing, and a page's own cost shows in every window.
        long perFrame = long.MaxValue;
        for (int window = 0; window < 6; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 40; i++) g.host.Step();
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / 40);
        }
        Time.timeScale = 1f;
        return perFrame;
    }

    [Theory]
    [InlineData("Btn_Upgrade")]
    [InlineData("Btn_TurretShop")]
    [InlineData("Btn_Shop")]
    public void A_settled_page_allocates_nothing_per_frame(string bar)
    {
        using var g = New(gold: 5000, jewels: 30, merged: 6);
        long without = BytesPerFrame(g);
        g.ui.Tap(bar);
        g.host.RunFor(1.5f);
        long with = BytesPerFrame(g);
        Assert.True(with <= without, $"{with} bytes a frame with the page open, {without} without");
    }
}
