using System.Runtime.InteropServices;

namespace Mergefront.Platform;

/// <summary>
/// The Windows build is a GUI program, so it opens no console window; when it was started from
/// a console (to ask for --help or --version), it writes to that one instead.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void AttachToCaller()
    {
        // Output sent to a pipe or a file already has somewhere to go.
        if (!OperatingSystem.IsWindows() || Console.IsOutputRedirected) return;
        if (!AttachConsole(AttachParentProcess)) return;
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }
}
