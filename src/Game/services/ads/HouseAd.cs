using Mergefront.Engine;

namespace Mergefront.Services;

/// <summary>A made-up advert of our own, for the simulated network to show.</summary>
public sealed class HouseAd
{
    public readonly string title, tagline, action;
    public readonly Color color, accent;
    public HouseAd(string title, string tagline, string action, Color color, Color accent)
    {
        this.title = title; this.tagline = tagline; this.action = action; this.color = color; this.accent = accent;
    }
}
