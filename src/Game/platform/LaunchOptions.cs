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
    public readonly Dictionary<string, string> Settings = new(StringComparer.Ordinal);
}
