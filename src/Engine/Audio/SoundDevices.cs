using System.Runtime.InteropServices;

namespace Mergefront.Engine;

/// <summary>
/// Looks for something to play sound on before the audio library is asked to open it: a
/// machine without a sound card or sound server would otherwise fill standard error with the
/// sound system's own complaints at every start.
/// </summary>
public static partial class SoundDevices
{
    /// <summary>Why there is nothing to play on, or null when a device or sound server may be there.</summary>
    public static string? Missing() => OperatingSystem.IsLinux()
        ? MissingOnLinux(NativeEnv, HasPlayback, File.Exists)
        : null;

    /// <summary>The rule, with the machine passed in: a configured ALSA, a sound server's socket, or a playback device.</summary>
    public static string? MissingOnLinux(Func<string, string?> env, Func<string, bool> hasPlayback, Func<string, bool> exists)
    {
        if (!string.IsNullOrEmpty(env("ALSA_CONFIG_PATH")) || !string.IsNullOrEmpty(env("PULSE_SERVER"))) return null;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0")))) return null;
        if (hasPlayback("/dev/snd")) return null;
        return "no sound card and no sound server";
    }

    // The environment the sound library will read (set with setenv, it can differ from the runtime's copy).
    private static string? NativeEnv(string name) => Marshal.PtrToStringUTF8(getenv(name));

    private static bool HasPlayback(string folder)
    {
        try
        {
            // ALSA's playback devices are pcmC<card>D<device>p.
            foreach (var f in Directory.EnumerateFileSystemEntries(folder, "pcmC*p")) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    /// <summary>Runs <paramref name="open"/> with the process's standard error sent nowhere: native libraries print there directly.</summary>
    public static void Quietly(Action open)
    {
        if (!OperatingSystem.IsLinux()) { open(); return; }
        int saved = dup(2), nowhere = openNull("/dev/null", 1);
        if (saved < 0 || nowhere < 0)
        {
            if (saved >= 0) close(saved);
            if (nowhere >= 0) close(nowhere);
            open();
            return;
        }
        Console.Error.Flush();
        dup2(nowhere, 2);
        close(nowhere);
        try { open(); }
        finally
        {
            dup2(saved, 2);
            close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr getenv(string name);
    [LibraryImport("libc", EntryPoint = "dup")] private static partial int dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int dup2(int fd, int to);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int close(int fd);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int openNull(string path, int flags);
}
