using Mergefront.Data;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

public class RatingWordsTests
{
    [Fact]
    public void The_star_page_promises_the_gift_only_for_the_ratings_that_pay_it()
    {
        using var g = new PanelGame();
        PanelGame.Open<UI_Rate>(UIManager.UI_Rate);
        g.host.RunFor(0.3f);
        string words = UI_Config.GetTxt("txt_ui_rate_info");
        // Ratings from HighRating up pay a gift of four boxes; the words say so and promise nothing to the others.
        Assert.Equal(3, UI_Rate.HighRating);
        Assert.Contains("Four or five stars", words);
        Assert.Contains("four boxes", words);
        Assert.DoesNotContain("Rate it and take a gift", words);
    }
}
