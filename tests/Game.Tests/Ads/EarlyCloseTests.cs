using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.UI;
using Mergefront.Services;
using Xunit;

namespace Mergefront.Tests.Ads;

/// <summary>
/// The top bar's jewel video pays only once its countdown has run out: closed sooner it gives and
/// owes nothing; watched through it pays once, also when the game stops before it is closed.
/// </summary>
public class EarlyCloseTests
{
    public enum End { CloseButton, Stop }

    [Theory]
    [InlineData(0.2f, End.CloseButton, 0)]   // closed at once: nothing
    [InlineData(4.5f, End.CloseButton, 0)]   // closed just before the end: nothing
    [InlineData(4.5f, End.Stop, 0)]          // the game stops mid-video: nothing owed
    [InlineData(5.2f, End.CloseButton, 25)]  // watched through: paid once
    [InlineData(5.2f, End.Stop, 25)]         // watched through, the game stops before it is closed: paid at the next start
    public void The_jewel_video_pays_once_its_countdown_has_run_out_and_only_then(float watched, End end, int paid)
    {
        Assert.Equal(25, StaticData.mainAddJewelNum);
        var store = new MemoryKeyValueStore();
        double before;
        using (var g = new AdsGame(store: store))
        {
            g.RunToMain();
            g.RunUntilStocked();
            before = UserData.GetJewelValue();
            g.ui.Tap("Btn_AddJewel");
            Assert.IsType<RewardedAd>(g.Network.Showing);
            g.Run(watched);
            if (end == End.CloseButton)
            {
                g.ui.Tap(AdOverlay.CloseButton);
                g.Run(1f);
                Assert.Null(g.Network.Showing);
                if (paid == 0)
                {
                    Assert.Equal(before, UserData.GetJewelValue());
                    Assert.Equal("", UserData.GetPendingAwards());
                }
            }
        }
        using var again = new AdsGame(store: store);
        again.RunToMain();
        again.Run(1f);
        // Whatever was shown at the stop is settled: a jewel panel is confirmed, as the player would.
        if (UIManager.IsShown(UIManager.UI_Gain)) again.ui.Tap("UI_Gain/Window/Btn_Confirm");
        again.Run(2f);
        Assert.Equal(before + paid, UserData.GetJewelValue());
        Assert.Equal("", UserData.GetPendingAwards());
    }
}
