using System.Runtime.InteropServices;

namespace Mergefront.Engine;

/// <summary>
/// How the C library keeps memory the drivers free. A software renderer allocates and frees
/// large buffers every frame; by default glibc hands the top of the heap back to the system
/// each time and takes it again the next frame (page faults and system calls on every frame).
/// A window keeps up to a few dozen megabytes of freed heap for reuse instead.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1, TopPad = -2;
    private const int KeepFreed = 64 << 20, Pad = 16 << 20;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    /// <summary>Call once before the window opens. Linux only; a setting from the environment stands.</summary>
    public static void KeepFreedMemoryForReuse()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariable("MALLOC_TRIM_THRESHOLD_") is not null || Environment.GetEnvironmentVariable("MALLOC_TOP_PAD_") is not null) return;
        try
        {
            Mallopt(TrimThreshold, KeepFreed);
            Mallopt(TopPad, Pad);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }   // not glibc: its defaults stand
    }
}
