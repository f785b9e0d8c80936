/*
 * Decodes SQLite's on-disk page format by hand to collect key-value rows, and index entries that
 * tie a key to a rowid. Read tries candidate page sizes; for each, ReadAt cuts the file into a
 * dictionary of pages numbered from 1, and LayJournal then replaces entries from the write-ahead
 * log. A Reader shares that dictionary, so the journal has to be laid before the free list, the
 * schema, the tree or an overflow chain is followed. ReadAt finally sends the remaining pages to a
 * decoder by their type byte. Cells that do not parse are dropped without stopping the scan, and
 * rows are returned as found, with no merging of duplicate keys.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mergefront.Engine;

/// <summary>
/// Reads the key-value rows straight from the pages of a save file, without SQLite, so rows
/// still come back when the header, the schema or a tree page above them is damaged. The
/// journal's committed pages are laid over the file first, pages on the free list are
/// skipped (they hold old copies of rows), and every read is bounds-checked: a broken cell is
/// passed over, never trusted.
/// </summary>
internal static class SavePages
{
    /// <summary>
    /// inTree says the row's page was reached from the kv root. It is also true when the schema
    /// could not be read, because nothing then tells the leaves apart.
    /// </summary>
    public readonly record struct Found(long rowid, SaveSalvage.Row row, bool inTree);
    public readonly record struct IndexEntry(string key, long rowid);

    /// <summary>
    /// Read returns an untouched instance, with pageSize 0 and both lists empty, when no page size
    /// yields a row.
    /// </summary>
    public sealed class Result
    {
        public readonly List<Found> rows = new();
        public readonly List<IndexEntry> index = new();
        public int pageSize;
    }

    /// <summary>
    /// Fallback order matters: Read replaces its best result on a strictly higher row count, so on
    /// a tie the size tried earlier wins.
    /// </summary>
    private static readonly int[] PageSizes = { 4096, 512, 1024, 2048, 8192, 16384, 32768, 65536 };
    /// <summary>
    /// Bounds the walk along a damaged overflow chain. A 512-byte page carries 508 payload bytes,
    /// so the cap there is about 33 MB.
    /// </summary>
    private const int MaxOverflowPages = 1 << 16;

    /// <summary>The rows of the file (and of its journal, when given) at the page layout that reads best.</summary>
    public static Result Read(byte[] file, byte[]? journal)
    {
        var tried = new List<int>();
        int fromHeader = file.Length >= 100 ? HeaderPageSize(file) : 0;
        int fromJournal = journal is { Length: >= 32 } ? (int)BinaryPrimitives.ReadUInt32BigEndian(journal.AsSpan(8)) : 0;
        // The journal's stated size goes ahead of the header's. IsPageSize drops the 0 used for
        // "not available" as well as damaged values.
        foreach (var size in new[] { fromJournal, fromHeader })
            if (IsPageSize(size) && !tried.Contains(size)) tried.Add(size);
        foreach (var size in PageSizes) if (!tried.Contains(size)) tried.Add(size);

        Result best = new();
        foreach (var size in tried)
        {
            // Without one whole page the file offers nothing at this size, but a journal may still
            // supply pages.
            if (file.Length < size && journal is null) continue;
            var r = ReadAt(file, journal, size);
            if (r.rows.Count > best.rows.Count) best = r;
            // The size the file or its journal states and that reads rows is the file's own.
            if (best.rows.Count > 0 && (size == fromHeader || size == fromJournal)) break;
        }
        return best;
    }

    /// <summary>
    /// Needs at least 18 bytes. 65536 does not fit the two-byte field, so the format stores it as
    /// 1. The result may be no valid size at all; callers check it with IsPageSize.
    /// </summary>
    public static int HeaderPageSize(byte[] file)
    {
        int v = file[16] << 8 | file[17];
        return v == 1 ? 65536 : v;
    }

    /// <summary>
    /// v &amp; (v - 1) clears the lowest set bit, so it is 0 for a power of two: 4096 &amp; 4095 is
    /// 0, while 4097 &amp; 4096 is 4096.
    /// </summary>
    public static bool IsPageSize(int v) => v >= 512 && v <= 65536 && (v & (v - 1)) == 0;

    private static Result ReadAt(byte[] file, byte[]? journal, int pageSize)
    {
        var pages = new Dictionary<int, byte[]>();
        int count = file.Length / pageSize;
        // Page n starts at (n - 1) * pageSize. A partial page at the end is left out: 10000 bytes
        // at 4096 give two pages, and the last 1808 bytes are ignored.
        for (int n = 1; n <= count; n++) pages[n] = file.AsSpan((n - 1) * pageSize, pageSize).ToArray();
        if (journal is not null) LayJournal(journal, pageSize, pages);
        // The file's own reserve per page is 0 for every save the game writes.
        int usable = pageSize;
        var reader = new Reader(pages, usable);
        var free = reader.FreeList(pages.TryGetValue(1, out var first) ? first : null);
        var inTree = reader.KvTreeLeaves();
        var result = new Result { pageSize = pageSize };
        foreach (var (n, page) in pages)
        {
            if (free.Contains(n)) continue;
            // Page 1 begins with the 100-byte file header, so its tree header comes after that.
            int at = n == 1 ? 100 : 0;
            // 0x0D is a table leaf, 0x0A an index leaf and 0x02 an interior index page. Interior
            // index cells hold entries of their own that no leaf repeats, so they are read too;
            // interior table pages hold just child pointers and rowids and are passed over.
            switch (page[at])
            {
                case 0x0D: reader.TableLeaf(page, at, inTree?.Contains(n) ?? true, result.rows); break;
                case 0x0A: reader.IndexCells(page, at, interior: false, result.index); break;
                case 0x02: reader.IndexCells(page, at, interior: true, result.index); break;
            }
        }
        return result;
    }

    /// <summary>Lays the pages of every complete, checksummed commit of the journal over the file's.</summary>
    private static void LayJournal(byte[] wal, int pageSize, Dictionary<int, byte[]> pages)
    {
        if (wal.Length < 32) return;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        if (magic is not (0x377f0682 or 0x377f0683)) return;
        // The magic's lowest bit gives the byte order of the words being summed; the header fields
        // themselves are big-endian either way.
        bool bigEndian = (magic & 1) == 1;
        if ((int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8)) != pageSize) return;
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(16)), salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(20));
        uint s0 = 0, s1 = 0;
        // The sums start with the header and run on through the frames, so a frame verifies only
        // if all before it did. That is why the loop below stops at the first mismatch instead of
        // skipping it.
        Checksum(wal.AsSpan(0, 24), bigEndian, ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28))) return;
        var pending = new List<(int page, int offset)>();
        for (long f = 32; f + 24 + pageSize <= wal.Length; f += 24 + pageSize)
        {
            var head = wal.AsSpan((int)f, 24);
            // Frames with other salts are left over from an earlier run of the log, which SQLite
            // overwrites from the start.
            if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != salt2) break;
            Checksum(head[..8], bigEndian, ref s0, ref s1);
            Checksum(wal.AsSpan((int)f + 24, pageSize), bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(head[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(head[20..])) break;
            pending.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(head), (int)f + 24));
            // Nonzero marks the last frame of a commit and gives the database size in pages. Until
            // one appears, frames wait in pending, so an unfinished transaction at the end of the
            // log never reaches pages.
            uint committedSize = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
            if (committedSize == 0) continue;
            // Frames are applied in log order, so the newest copy of a page wins.
            foreach (var (page, offset) in pending)
                if (page > 0) pages[page] = wal.AsSpan(offset, pageSize).ToArray();
            pending.Clear();
            // A commit can shrink the database: with a committed size of 10, pages 11 and up are
            // removed so their stale rows are not read.
            foreach (var n in pages.Keys.Where(n => n > committedSize).ToList()) pages.Remove(n);
        }
    }

    /// <summary>
    /// The order of the two additions matters, since s1 takes in the s0 just updated, and uint
    /// wraparound is part of the sum. From 0, 0 the words 1, 2 give s0 = 1 and s1 = 3; the words 3,
    /// 4 then give 7 and 14.
    /// </summary>
    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
    }

    private sealed class Reader(Dictionary<int, byte[]> pages, int usable)
    {
        /// <summary>
        /// Invalid bytes decode to replacement characters instead of throwing, so a damaged text
        /// cannot end the scan.
        /// </summary>
        private static readonly UTF8Encoding Utf8 = new(false, false);

        /// <summary>Pages on the free list (trunks and leaves); an empty set when the list does not read.</summary>
        public HashSet<int> FreeList(byte[]? first)
        {
            var free = new HashSet<int>();
            if (first is null) return free;
            int trunk = (int)BinaryPrimitives.ReadUInt32BigEndian(first.AsSpan(32));
            // free.Add returns false for a page already listed, which ends a list that loops back
            // on itself.
            while (trunk > 0 && pages.TryGetValue(trunk, out var page) && free.Add(trunk))
            {
                int n = (int)BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(4));
                // A trunk holds the next trunk, a count, then the leaf numbers: at most 1022 on a
                // 4096-byte page. A larger count is damage; the walk stops and keeps the pages
                // gathered so far.
                if (n < 0 || n > (usable - 8) / 4) break;
                for (int i = 0; i < n; i++) free.Add((int)BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(8 + 4 * i)));
                trunk = (int)BinaryPrimitives.ReadUInt32BigEndian(page);
            }
            return free;
        }

        /// <summary>The leaf pages under the key-value table's root, as the schema names it; null when the schema does not read.</summary>
        public HashSet<int>? KvTreeLeaves()
        {
            // Handles a schema that fits on page 1 as a leaf; otherwise null makes ReadAt count
            // all table leaves as in the tree.
            if (!pages.TryGetValue(1, out var first) || first[100] != 0x0D) return null;
            int root = 0;
            foreach (var cell in Cells(first, 100, 8))
            {
                if (!TryTableCell(first, cell, out _, out var record)) continue;
                var cols = Record(record);
                // Schema rows are type, name, table name, root page and SQL.
                if (cols is { Length: 5 } && cols[0] is "table" && cols[1] is "kv" && cols[3] is long r) root = (int)r;
            }
            if (root <= 0) return null;
            var leaves = new HashSet<int>();
            var seen = new HashSet<int>();
            var todo = new Stack<int>();
            todo.Push(root);
            while (todo.Count > 0)
            {
                int n = todo.Pop();
                // seen keeps damaged child pointers that form a cycle from looping forever.
                if (!seen.Add(n) || !pages.TryGetValue(n, out var page)) continue;
                int at = n == 1 ? 100 : 0;
                if (page[at] == 0x0D) { leaves.Add(n); continue; }
                if (page[at] != 0x05) continue;
                // The rightmost child sits in the page header, not in a cell, so it is pushed
                // separately.
                todo.Push((int)BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(at + 8)));
                foreach (var cell in Cells(page, at, 12))
                    if (cell + 4 <= usable) todo.Push((int)BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(cell)));
            }
            return leaves;
        }

        public void TableLeaf(byte[] page, int at, bool inTree, List<Found> into)
        {
            foreach (var cell in Cells(page, at, 8))
            {
                if (!TryTableCell(page, cell, out var rowid, out var record)) continue;
                var cols = Record(record);
                // Leaves of other tables get here too, so rows are picked by shape: a text key, a
                // kind from 0 to 2 and a value that is not null.
                if (cols is not { Length: 3 } || cols[0] is not string key || cols[1] is not long kind || kind is < 0 or > 2 || cols[2] is null) continue;
                into.Add(new Found(rowid, new SaveSalvage.Row(key, kind, cols[2]!), inTree));
            }
        }

        public void IndexCells(byte[] page, int at, bool interior, List<IndexEntry> into)
        {
            foreach (var cell in Cells(page, at, interior ? 12 : 8))
            {
                // An interior cell puts a 4-byte child page number before its payload length.
                // Index cells have no rowid field; the rowid is the record's last column.
                int p = interior ? cell + 4 : cell;
                if (!Varint(page, ref p, usable, out long length) || length <= 0 || length > 1 << 20) continue;
                var payload = Payload(page, p, (int)length, table: false);
                if (payload is null) continue;
                var cols = Record(payload);
                if (cols is { Length: 2 } && cols[0] is string key && cols[1] is long rowid) into.Add(new IndexEntry(key, rowid));
            }
        }

        private bool TryTableCell(byte[] page, int cell, out long rowid, out byte[] record)
        {
            rowid = 0;
            record = Array.Empty<byte>();
            int p = cell;
            // The 64 MB limit is checked before Payload allocates, so a damaged length cannot ask
            // for a huge array, and the cast to int stays in range.
            if (!Varint(page, ref p, usable, out long length) || length <= 0 || length > 64L << 20) return false;
            if (!Varint(page, ref p, usable, out rowid)) return false;
            var payload = Payload(page, p, (int)length, table: true);
            if (payload is null) return false;
            record = payload;
            return true;
        }

        /// <summary>The offsets of a page's cells, each inside the page.</summary>
        private List<int> Cells(byte[] page, int at, int headerSize)
        {
            var cells = new List<int>();
            if (at + headerSize > usable) return cells;
            int count = page[at + 3] << 8 | page[at + 4];
            for (int i = 0; i < count; i++)
            {
                int ptr = at + headerSize + 2 * i;
                // A damaged cell count may claim more pointers than fit; reading ends at the page
                // edge.
                if (ptr + 2 > usable) break;
                int cell = page[ptr] << 8 | page[ptr + 1];
                if (cell >= at + headerSize && cell < usable) cells.Add(cell);
            }
            return cells;
        }

        /// <summary>A cell's whole payload: the part on its page and the rest along its chain of overflow pages.</summary>
        private byte[]? Payload(byte[] page, int start, int length, bool table)
        {
            // SQLite's rule for how much stays on the page. For a 5000-byte table payload at 4096,
            // maxLocal is 4061 and minLocal 489, so k = 489 + 4511 % 4092 = 908. The other 4092
            // bytes fill one overflow page exactly. When k exceeds maxLocal, minLocal is used
            // instead.
            int maxLocal = table ? usable - 35 : (usable - 12) * 64 / 255 - 23;
            int local = length;
            if (length > maxLocal)
            {
                int minLocal = (usable - 12) * 32 / 255 - 23;
                int k = minLocal + (length - minLocal) % (usable - 4);
                local = k <= maxLocal ? k : minLocal;
            }
            bool overflows = local < length;
            if (start + local + (overflows ? 4 : 0) > usable) return null;
            var payload = new byte[length];
            page.AsSpan(start, local).CopyTo(payload);
            if (!overflows) return payload;
            int next = (int)BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(start + local));
            int filled = local;
            for (int hops = 0; filled < length; hops++)
            {
                // A missing page discards the whole payload; a partly filled one is never
                // returned.
                if (hops > MaxOverflowPages || !pages.TryGetValue(next, out var over)) return null;
                int n = Math.Min(usable - 4, length - filled);
                over.AsSpan(4, n).CopyTo(payload.AsSpan(filled));
                filled += n;
                next = (int)BinaryPrimitives.ReadUInt32BigEndian(over);
            }
            return payload;
        }

        /// <summary>The columns of a record (long, double, string, byte[] or null); null when it does not parse.</summary>
        public static object?[]? Record(byte[] rec)
        {
            int p = 0;
            // The header size counts its own varint, so the column types run from p up to
            // headerSize and the values start there.
            if (!Varint(rec, ref p, rec.Length, out long headerSize) || headerSize < 1 || headerSize > rec.Length) return null;
            var types = new List<long>();
            while (p < headerSize)
            {
                if (!Varint(rec, ref p, (int)headerSize, out long t)) return null;
                types.Add(t);
                if (types.Count > 16) return null;
            }
            var cols = new object?[types.Count];
            int body = (int)headerSize;
            for (int i = 0; i < types.Count; i++)
            {
                long t = types[i];
                // From 12 up, even types are blobs and odd ones texts, with the length built in:
                // 18 is a 3-byte blob, 19 a 3-byte text. Types 8 and 9 are the constants 0 and 1
                // and take no bytes; 10, 11 and negative types reject the record.
                int size = t switch { 0 or 8 or 9 => 0, 1 => 1, 2 => 2, 3 => 3, 4 => 4, 5 => 6, 6 or 7 => 8, >= 12 => (int)((t - 12) / 2), _ => -1 };
                if (size < 0 || body + size > rec.Length) return null;
                var span = rec.AsSpan(body, size);
                cols[i] = t switch
                {
                    0 => null,
                    8 => 0L,
                    9 => 1L,
                    >= 1 and <= 6 => Integer(span),
                    7 => BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64BigEndian(span)),
                    _ when t % 2 == 1 => Utf8.GetString(span),
                    _ => span.ToArray(),
                };
                body += size;
            }
            return cols;
        }

        /// <summary>
        /// Needs at least one byte. The first is sign-extended and the rest are shifted in: FF FE
        /// gives -1, then -256 | 254 = -2.
        /// </summary>
        private static long Integer(ReadOnlySpan<byte> b)
        {
            long v = (sbyte)b[0];
            for (int i = 1; i < b.Length; i++) v = v << 8 | b[i];
            return v;
        }

        /// <summary>
        /// Reads seven bits per byte, high bits first, while the top bit is set; a ninth byte gives
        /// all eight, so the value can come out negative and callers check its range. 81 00 gives 1
        /// &lt;&lt; 7 | 0 = 128. Returns false when the input ends first, with p already moved.
        /// </summary>
        private static bool Varint(byte[] b, ref int p, int end, out long value)
        {
            value = 0;
            for (int i = 0; i < 9; i++)
            {
                if (p >= end || p >= b.Length) return false;
                byte x = b[p++];
                if (i == 8) { value = value << 8 | x; return true; }
                value = value << 7 | (long)(x & 0x7F);
                if ((x & 0x80) == 0) return true;
            }
            return true;
        }
    }
}
