using System.Runtime.InteropServices;

namespace Mergefront.Engine;

/// <summary>
/// What kind of thing a path names, asked of the file system without opening it: opening a
/// named pipe waits for a writer, and reading a device may never end. Links are followed, so a
/// link to a regular file is a regular file.
/// </summary>
public static partial class FileKind
{
    public enum Kind { Missing, Regular, Directory, Pipe, Device, Socket, Other }

    public static Kind Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return Kind.Directory;
            if (!File.Exists(path)) return Kind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Device : Kind.Regular;
        }
        // The runtime's own stat: one layout on every Unix it runs on, the file type in Mode.
        Span<byte> status = stackalloc byte[256];
        int rc;
        unsafe
        {
            fixed (byte* p = status) rc = Stat(path, p);
        }
        // Not there (or not there yet: another process may be creating it this moment, as a file).
        if (rc != 0) return Kind.Missing;
        int mode = BitConverter.ToInt32(status[4..8]) & 0xF000;
        return mode switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            0x1000 => Kind.Pipe,
            0x2000 or 0x6000 => Kind.Device,
            0xC000 => Kind.Socket,
            _ => Kind.Other,
        };
    }

    /// <summary>Null when <paramref name="path"/> is a regular file or absent; otherwise why it cannot be used, in words.</summary>
    public static string? NotRegular(string path) => Of(path) switch
    {
        Kind.Missing or Kind.Regular => null,
        Kind.Directory => "it is not a regular file (a folder)",
        Kind.Pipe => "it is not a regular file (a named pipe)",
        Kind.Device => "it is not a regular file (a device)",
        Kind.Socket => "it is not a regular file (a socket)",
        _ => "it is not a regular file",
    };

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);
}
