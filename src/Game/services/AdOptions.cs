namespace Mergefront;

/// <summary>Ad network and analytics options.</summary>
public static class AdOptions
{
    public static void Register()
    {
    }
}
