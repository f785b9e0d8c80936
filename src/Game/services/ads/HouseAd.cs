using Mergefront.Engine;

namespace Mergefront.Services;

/// <summary>A made-up advert of our own, for the simulated network to show; its words follow the player's language.</summary>
public sealed class HouseAd
{
    /// <summary>The English words (the product's name is the same in every language).</summary>
    public readonly string title, tagline, action;
    public readonly Color color, accent;
    private readonly string taglineKey, actionKey;

    public HouseAd(int index, string title, string tagline, string action, Color color, Color accent)
    {
        this.title = title; this.tagline = tagline; this.action = action; this.color = color; this.accent = accent;
        taglineKey = "txt_ad_tagline_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        actionKey = "txt_ad_action_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public string Tagline => AdText.Of(taglineKey, tagline);
    public string Action => AdText.Of(actionKey, action);
}
