using System.Globalization;
using System.Runtime.InteropServices;

namespace Mergefront.Engine;

/// <summary>Settings for Mesa's software renderer, given before the window's GL context exists.</summary>
public static partial class SoftwareRenderer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// Caps llvmpipe's drawing threads, unless the user set the variable. Set in the native
    /// environment, where the driver reads it (the runtime's own copy is not what C code sees).
    /// No effect on a graphics card's driver.
    /// </summary>
    public static void LimitThreads(int threads)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        try { setenv(ThreadsVariable, threads.ToString(CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
