using System.Globalization;
using System.Text;

namespace Mergefront.Platform;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDirectory;
    public bool Headless;
    public float? Seconds;
    public int? Seed;
    public bool Reset;
    public bool Help;
    public bool Version;
    /// <summary>The command line as given (a restart after a reset gives it again).</summary>
    public string[] Arguments = Array.Empty<string>();
    public readonly Dictionary<string, string> Settings = new(StringComparer.Ordinal);
}
