namespace Mergefront;

/// <summary>Creates the ad service and the analytics sender over their platform stand-ins.</summary>
public static class AdsSetup
{
    public static void Build(GameHost host)
    {
    }
}
