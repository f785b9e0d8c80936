using System.Diagnostics;

namespace Mergefront.Tests;

/// <summary>
/// How tests start the real game as a process: the build beside the tests, or, when
/// MERGEFRONT_GAME_EXE names one, a published folder's executable (so the window tests can check
/// the build a player takes away).
/// </summary>
public static class GameExecutable
{
    public const string Variable = "MERGEFRONT_GAME_EXE";

    /// <summary>A start for the game with its output redirected; the caller adds the game's own arguments.</summary>
    public static ProcessStartInfo StartInfo()
    {
        var published = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(published))
        {
            if (!File.Exists(published)) throw new FileNotFoundException(Variable + " names no file", published);
            return Redirected(new ProcessStartInfo(published));
        }
        var dll = Path.Combine(AppContext.BaseDirectory, "Mergefront.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the game is built next to the tests", dll);
        var psi = Redirected(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet"));
        psi.ArgumentList.Add(dll);
        return psi;
    }

    private static ProcessStartInfo Redirected(ProcessStartInfo psi)
    {
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        return psi;
    }
}
