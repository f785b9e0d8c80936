namespace Mergefront;

/// <summary>Window and window-test options (ui dump).</summary>
public static class WindowOptions
{
    public static void Register()
    {
    }
}
