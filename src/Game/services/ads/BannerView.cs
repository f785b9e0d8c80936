/*
 * Keeps a banner's size, position and hidden flag; Show and Hide set the flag first, then tell the
 * network that something changed.
 */
namespace Mergefront.Services;

/// <summary>A strip at the bottom of the window, shown once loaded.</summary>
public sealed class BannerView : AdBase
{
    public readonly AdSize size;
    public readonly AdPosition position;
    internal bool hidden;

    internal BannerView(IAdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        this.size = size;
        this.position = position;
    }

    public void Show() { hidden = false; network.BannerChanged(); }
    public void Hide() { hidden = true; network.BannerChanged(); }
    /// <summary>
    /// Show before the load finishes leaves this false until state becomes Loaded.
    /// </summary>
    internal bool Visible => state == AdState.Loaded && !hidden;
}
