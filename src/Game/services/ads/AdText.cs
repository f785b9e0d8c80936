using Mergefront.Data;

namespace Mergefront.Services;

/// <summary>What the house ads and their frame say, in the player's language (English when the texts are not loaded).</summary>
public static class AdText
{
    public static string Of(string key, string english)
    {
        var t = UI_Config.GetTxt(key);
        return t.Length > 0 ? t : english;
    }

    public static string Badge => Of("txt_ad_badge", "Ad");
    // A countdown's number follows after one space, however the language file ends its line.
    public static string RewardIn => Of("txt_ad_reward_in", "Reward in").TrimEnd() + " ";
    public static string ClosesIn => Of("txt_ad_closes_in", "Closes in").TrimEnd() + " ";
    public static string RewardEarned => Of("txt_ad_reward_earned", "Reward earned! You can close now.");
    public static string AdvertiserPage => Of("txt_ad_page", "The advertiser's page would open here. You are still in the game.");
    public static string Sponsored => Of("txt_ad_sponsored", "Sponsored");
    public static string SponsoredVideo => Of("txt_ad_sponsored_video", "Sponsored · Video");
    public static string SponsoredInterstitial => Of("txt_ad_sponsored_interstitial", "Sponsored · Interstitial");
    public static string Close => Of("txt_ad_close", "Close");
    public static string Open => Of("txt_ad_open", "Open");
}
