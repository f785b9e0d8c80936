using System.Buffers.Binary;

namespace Mergefront.Engine;

/// <summary>
/// The first 100 bytes of a save file. The game always writes the same header apart from its
/// counters, so a byte outside what it writes is damage: seen before SQLite opens the file (a
/// changed version byte would otherwise make it refuse to write, or to read), and put back in
/// the copy the rows are read from.
/// </summary>
internal static class SaveHeader
{
    public const int Size = 100;
    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>Why the header is not one the game writes, or null when it is (or the file is empty, a new save).</summary>
    public static string? Problem(ReadOnlySpan<byte> h, long fileLength)
    {
        if (fileLength == 0) return null;
        if (h.Length < Size) return "the file is too short to be a save";
        if (!h[..16].SequenceEqual(Magic)) return "the file is not a save";
        int pageSize = h[16] << 8 | h[17];
        if (pageSize == 1) pageSize = 65536;
        if (!SavePages.IsPageSize(pageSize)) return Byte(16);
        if (h[18] is not (1 or 2)) return Byte(18);
        if (h[19] is not (1 or 2)) return Byte(19);
        if (h[20] != 0) return Byte(20);
        if (h[21] != 64) return Byte(21);
        if (h[22] != 32) return Byte(22);
        if (h[23] != 32) return Byte(23);
        if (h[44] != 0 || h[45] != 0 || h[46] != 0 || h[47] is < 1 or > 4) return Byte(44);
        for (int i = 52; i < 56; i++) if (h[i] != 0) return Byte(i);
        if (h[56] != 0 || h[57] != 0 || h[58] != 0 || h[59] != 1) return Byte(56);
        for (int i = 64; i < 68; i++) if (h[i] != 0) return Byte(i);
        for (int i = 72; i < 92; i++) if (h[i] != 0) return Byte(i);
        return null;
    }

    private static string Byte(int at) => "its header is damaged (byte " + at + ")";

    /// <summary>Puts back every header field the game always writes the same way, for a file of <paramref name="pageSize"/> pages.</summary>
    public static void Mend(byte[] file, int pageSize, bool hasJournal)
    {
        Magic.CopyTo(file);
        file[16] = (byte)(pageSize == 65536 ? 0 : pageSize >> 8);
        file[17] = (byte)(pageSize == 65536 ? 1 : pageSize & 0xFF);
        file[18] = file[19] = (byte)(hasJournal ? 2 : 1);
        file[20] = 0; file[21] = 64; file[22] = 32; file[23] = 32;
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(28), (uint)(file.Length / pageSize));
        file.AsSpan(24, 4).CopyTo(file.AsSpan(92));
        if (file[44] != 0 || file[45] != 0 || file[46] != 0 || file[47] is < 1 or > 4) BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(44), 4);
        file.AsSpan(52, 4).Clear();
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(56), 1);
        file.AsSpan(64, 4).Clear();
        file.AsSpan(72, 20).Clear();
    }
}
