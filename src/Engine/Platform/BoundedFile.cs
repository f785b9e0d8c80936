using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Mergefront.Engine;

/// <summary>
/// Reads a small text file that comes from outside the game (settings, data files) and may be
/// anything: only a regular file is read, never more than a cap, and opening never waits (a
/// named pipe in its place would otherwise hang the game). The reasons it gives name the
/// file's kind or size, never a byte of what it holds.
/// </summary>
public static partial class BoundedFile
{
    public const int SettingsCap = 64 * 1024;

    /// <summary>The file's text; null with <paramref name="problem"/> null when there is no file, null with a reason when it cannot be used.</summary>
    public static string? ReadText(string path, int maxBytes, out string? problem)
    {
        problem = null;
        if (!File.Exists(path) && !IsLink(path)) return null;
        if (FileKind.NotRegular(path) is { } why) { problem = why; return null; }
        try
        {
            using var stream = Open(path);
            if (!stream.CanSeek) { problem = "it is not a regular file"; return null; }
            long length = stream.Length;
            if (length > maxBytes) { problem = "it is larger than " + (maxBytes / 1024) + " KB"; return null; }
            var buffer = new byte[(int)length + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            // More bytes than the file's size: a device (such as /dev/zero) posing as a file.
            if (read > length) { problem = "it is not a regular file"; return null; }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, read).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException) { problem = "it is not UTF-8 text"; }
        catch (UnauthorizedAccessException) { problem = "it may not be read"; }
        catch (IOException) { problem = "it cannot be read"; }
        return null;
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        // Non-blocking open: a pipe with no writer must not stall the frame thread.
        int fd = open(path, OpenReadOnlyNonBlocking);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is 13 or 1) throw new UnauthorizedAccessException();   // EACCES, EPERM
            throw new IOException("open failed (" + errno + ")");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY
    private static int OpenReadOnlyNonBlocking => OperatingSystem.IsLinux() ? 0x800 | 0x80000 | 0x100 : 0x4 | 0x1000000 | 0x20000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
