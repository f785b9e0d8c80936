using System.Runtime.InteropServices;

namespace Mergefront.Platform;

/// <summary>Who this build is: its version (set once, in Directory.Build.props), the machine it runs on, and how it was started.</summary>
public static class GameVersion
{
    /// <summary>The version as the build was stamped, for example "0.9.0" (engine and game carry the same one).</summary>
    public static string Number => Mergefront.Engine.Application.version;

    /// <summary>The operating system and the build's processor, as a runtime identifier: "linux-x64", "win-x64", "osx-arm64".</summary>
    public static string Platform { get; } =
        (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : OperatingSystem.IsLinux() ? "linux"
            : OperatingSystem.IsFreeBSD() ? "freebsd" : "other")
        + "-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();

    /// <summary>What --version prints.</summary>
    public static string Line => "Mergefront " + Number;

    /// <summary>The operating system and runtime, as a bug report wants them.</summary>
    public static string Machine
        => RuntimeInformation.OSDescription.Trim() + " " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()
            + ", " + RuntimeInformation.FrameworkDescription;

    /// <summary>The program as the player started it: "Mergefront" for the build, "dotnet Mergefront.dll" when run through the dotnet host.</summary>
    public static string Invocation()
    {
        var process = Environment.ProcessPath;
        var name = string.IsNullOrEmpty(process) ? "Mergefront" : Path.GetFileName(process);
        if (Path.GetFileNameWithoutExtension(name).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return "dotnet " + Path.GetFileName(typeof(GameVersion).Assembly.Location is { Length: > 0 } dll ? dll : "Mergefront.dll");
        return name;
    }
}
