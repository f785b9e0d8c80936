/*
 * Holds the fixed set of house adverts and gathers the characters needed to draw them. Glyphs
 * looks the words up through AdText when it is called, so its result belongs to the language texts
 * loaded at that moment.
 */
using Mergefront.Engine;

namespace Mergefront.Services;

public static class HouseAds
{
    /// <summary>
    /// The first argument numbers the text keys: card 2 reads txt_ad_tagline_2 and txt_ad_action_2,
    /// so renumbering a card changes which translations it shows.
    /// </summary>
    public static readonly HouseAd[] All =
    {
        new(0, "Pebble Pond", "Skip stones and grow a lily garden.", "Play free", Color.Hex(0x2E8B7A), Color.Hex(0xBDF2D5)),
        new(1, "Lantern Post", "Deliver letters across a sleepy town.", "Get it", Color.Hex(0x5B4BA8), Color.Hex(0xFFD27A)),
        new(2, "Cloud Bakery", "Bake bread on a floating island.", "Try it", Color.Hex(0xD9725B), Color.Hex(0xFFF1C9)),
        new(3, "Knot & Knit", "Untangle cosy puzzles, one yarn at a time.", "Play now", Color.Hex(0xB8487E), Color.Hex(0xFFD1E6)),
        new(4, "Starlit Rails", "Lay tracks between the stars.", "Install", Color.Hex(0x27466E), Color.Hex(0x9FD8FF)),
    };

    /// <summary>Every character the cards draw, so the window's font has them.</summary>
    public static string Glyphs()
    {
        var s = "Ad×Reward in Close Closes earned! You can close now. Video · Interstitial Sponsored The advertiser's page would open here. You are still in the game. Back to game 0123456789";
        // These differ from the English literal once a language is loaded; repeated characters do
        // no harm.
        s += AdText.Badge + AdText.RewardIn + AdText.ClosesIn + AdText.RewardEarned + AdText.AdvertiserPage
            + AdText.SponsoredVideo + AdText.SponsoredInterstitial + AdText.Close + AdText.Open;
        foreach (var a in All) s += a.title + a.Tagline + a.Action;
        return s;
    }
}
