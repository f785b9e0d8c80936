namespace Mergefront.Services;

/// <summary>A full-screen card that can be closed after a few seconds.</summary>
public sealed class InterstitialAd : AdBase
{
    internal InterstitialAd(IAdNetwork network, string adUnitId) : base(network, adUnitId) { }
    public void Show() => network.Show(this);
}
