/*
 * Paints the icon at seven sizes, encodes each one as PNG once, and packs those same bytes into
 * the three icon files, overwriting any already there. Png assembles its output through Chunk,
 * which takes its checksum from Crc32. BigEndian serves the PNG and macOS formats, while Ico uses
 * BinaryWriter, which writes little-endian as Windows icons require.
 */
using System.IO.Compression;
using System.Text;
using Mergefront.Platform;

// The icon files the packages carry, painted by the game's icon painter:
// mergefront.png (256 px, Linux), mergefront.ico (Windows executable), mergefront.icns (macOS bundle).
var dir = args.Length > 0 ? args[0] : Path.Combine(FindRepo(), "packaging", "icons");
Directory.CreateDirectory(dir);
var png = new Dictionary<int, byte[]>();
// Each size that the calls below ask for must be in this list, or the dictionary lookup throws.
foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 }) png[size] = Png(GameIcon.Paint(size), size);
File.WriteAllBytes(Path.Combine(dir, "mergefront.png"), png[256]);
File.WriteAllBytes(Path.Combine(dir, "mergefront.ico"), Ico(png, 16, 32, 48, 64, 256));
File.WriteAllBytes(Path.Combine(dir, "mergefront.icns"), Icns(("icp4", png[16]), ("icp5", png[32]), ("icp6", png[64]), ("ic07", png[128]), ("ic08", png[256]), ("ic09", png[512])));
Console.WriteLine("icons written to " + dir);
return 0;

// Climbs from the program's own folder, not the working directory, until a parent holds the
// solution file. It is called only when no output folder was given.
static string FindRepo()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Mergefront.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("run from inside the repository, or name the output folder");
}

static byte[] Png(byte[] rgba, int size)
{
    // Each row has one extra leading byte, the PNG filter type, left at 0 for no filter. At size
    // 16 a row is 65 bytes and the whole buffer 1040; row 1 is copied from offset 64 to offset 66.
    var raw = new byte[size * (size * 4 + 1)];
    for (int y = 0; y < size; y++) Buffer.BlockCopy(rgba, y * size * 4, raw, y * (size * 4 + 1) + 1, size * 4);
    using var z = new MemoryStream();
    // The compressor must be disposed before z is read, because its last bytes are written only
    // then.
    using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
    using var o = new MemoryStream();
    o.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
    var ihdr = new byte[13];
    BigEndian(ihdr, 0, (uint)size); BigEndian(ihdr, 4, (uint)size);
    ihdr[8] = 8; ihdr[9] = 6;   // 8 bits, RGBA
    Chunk(o, "IHDR", ihdr);
    Chunk(o, "IDAT", z.ToArray());
    Chunk(o, "IEND", []);
    return o.ToArray();
}

// The length field counts the data alone, but the checksum covers type and data. IEND thus has
// length 0 and a checksum over its four letters.
static void Chunk(Stream o, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, (uint)data.Length);
    Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
    o.Write(head);
    o.Write(data);
    var crcIn = new byte[4 + data.Length];
    Buffer.BlockCopy(head, 4, crcIn, 0, 4);
    Buffer.BlockCopy(data, 0, crcIn, 4, data.Length);
    var crc = new byte[4];
    BigEndian(crc, 0, Mergefront.Icons.Crc32.Compute(crcIn));
    o.Write(crc);
}

static void BigEndian(byte[] b, int at, uint v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

// Windows icon: PNG-compressed images, which every Windows since Vista reads.
static byte[] Ico(Dictionary<int, byte[]> png, params int[] sizes)
{
    using var o = new MemoryStream();
    using var w = new BinaryWriter(o);
    w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)sizes.Length);
    // Image data starts after the 6-byte header and one 16-byte entry per size: 86 for five sizes.
    int offset = 6 + 16 * sizes.Length;
    foreach (int s in sizes)
    {
        // One byte cannot hold 256, so the format writes that size as 0.
        w.Write((byte)(s >= 256 ? 0 : s)); w.Write((byte)(s >= 256 ? 0 : s));
        w.Write((byte)0); w.Write((byte)0); w.Write((ushort)1); w.Write((ushort)32);
        w.Write((uint)png[s].Length); w.Write((uint)offset);
        offset += png[s].Length;
    }
    // Same order as the entries above, or their offsets would point at the wrong images.
    foreach (int s in sizes) w.Write(png[s]);
    w.Flush();
    return o.ToArray();
}

// macOS icon: typed PNG entries after an 'icns' header, lengths big-endian and inclusive.
static byte[] Icns(params (string type, byte[] png)[] entries)
{
    using var body = new MemoryStream();
    foreach (var (type, data) in entries)
    {
        var head = new byte[8];
        Encoding.ASCII.GetBytes(type, 0, 4, head, 0);
        // The 8 added bytes are this entry's own type and length fields.
        BigEndian(head, 4, (uint)(data.Length + 8));
        body.Write(head); body.Write(data);
    }
    var file = new byte[8 + body.Length];
    Encoding.ASCII.GetBytes("icns", 0, 4, file, 0);
    BigEndian(file, 4, (uint)file.Length);
    body.ToArray().CopyTo(file, 8);
    return file;
}

namespace Mergefront.Icons
{
    /// <summary>The CRC-32 PNG chunks carry (written here: one checksum needs no package).</summary>
    internal static class Crc32
    {
        private static readonly uint[] table = Build();
        private static uint[] Build()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // Works from the lowest bit up, which is why the polynomial is in its bit-reversed
                // form and the shifts go right.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }
        public static uint Compute(byte[] data)
        {
            // Starting from all ones makes leading zero bytes count. Empty input gives 0, as the
            // final inversion undoes the start value.
            uint c = 0xFFFFFFFFu;
            foreach (var b in data) c = table[(c ^ b) & 0xff] ^ (c >> 8);
            return c ^ 0xFFFFFFFFu;
        }
    }
}
