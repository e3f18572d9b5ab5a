/*
 * Reads a font's table directory and character map, and builds smaller copies of the font. Read
 * finds the directory of the wanted face, the constructor indexes the tables over the shared byte
 * array, and ReadCmap fills Map from it. Subset then relies on Map and that index: it gathers the
 * glyphs to keep, rebuilds the outlines, their offsets and the character map, and hands all tables
 * to Write. The source bytes are only read, so one instance can produce several subsets.
 */
using System.Buffers.Binary;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// The parts of a TrueType font (glyf outlines) the content build needs: which characters it maps to glyphs, and a
/// copy that keeps only the glyphs of some characters. A collection (.ttc) is read at one of its faces.
/// </summary>
public sealed class TrueTypeFile
{
    private readonly byte[] _data;
    /// <summary>
    /// Offsets count from the start of the whole file, also for a face inside a collection.
    /// </summary>
    private readonly Dictionary<string, (int Offset, int Length)> _tables = new(StringComparer.Ordinal);

    /// <summary>
    /// The directory argument is the byte position of the face's table directory: 0 for a single
    /// font, further in for a collection. Its table count sits at +4 and its 16-byte records start
    /// at +12.
    /// </summary>
    private TrueTypeFile(byte[] data, int directory)
    {
        _data = data;
        int count = U16(directory + 4);
        for (int i = 0; i < count; i++)
        {
            int at = directory + 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, at, 4);
            int offset = (int)U32(at + 8), length = (int)U32(at + 12);
            // An unsigned value too large for int turns negative in the casts above and is refused
            // here; the sum is taken as long so that it cannot overflow past the check.
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) throw new InvalidDataException($"table {tag} lies outside the file");
            _tables[tag] = (offset, length);
        }
        // Only these are demanded on reading. Outline tables are left to HasOutlines, so a font
        // without them still offers its Map.
        foreach (var need in new[] { "cmap", "head", "maxp" })
            if (!_tables.ContainsKey(need)) throw new InvalidDataException($"no {need} table");
        Map = ReadCmap();
    }

    /// <summary>Character to glyph, for every character the font draws (glyph 0, the missing-glyph box, left out).</summary>
    public IReadOnlyDictionary<int, int> Map { get; }

    public bool HasOutlines => _tables.ContainsKey("glyf") && _tables.ContainsKey("loca");

    /// <summary>Reads a font file, or face <paramref name="face"/> of a collection; throws <see cref="InvalidDataException"/> on a file that is not one.</summary>
    public static TrueTypeFile Read(byte[] data, int face = 0)
    {
        if (data.Length < 12) throw new InvalidDataException("too short for a font");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x74746366) // "ttcf"
        {
            int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
            // The face offsets follow a 12-byte header, 4 bytes each: face 1 occupies bytes 16 to
            // 19, so the file needs at least 20.
            if (face >= faces || 12 + 4 * face + 4 > data.Length) throw new InvalidDataException($"the collection has no face {face}");
            return new TrueTypeFile(data, (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * face)));
        }
        // The second and third tags are ASCII "true" and "OTTO".
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) throw new InvalidDataException("not a TrueType or OpenType font");
        return new TrueTypeFile(data, 0);
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));

    private Dictionary<int, int> ReadCmap()
    {
        var (cmap, _) = _tables["cmap"];
        int count = U16(cmap + 2);
        // Rank 0 marks an unsupported subtable. The strict comparison below never picks one, and
        // among equal ranks the first listed wins.
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int at = cmap + 4 + 8 * i;
            int platform = U16(at), encoding = U16(at + 2);
            // Subtable offsets are relative to the cmap table, not to the file.
            int sub = cmap + (int)U32(at + 4);
            int format = U16(sub);
            // the whole of Unicode first, then the basic plane
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, 1, 4) or (0, 0, 4) => 2,
                (3, 1, 12) => 2,
                _ => 0,
            };
            if (rank > bestRank) (best, bestRank) = (sub, rank);
        }
        var map = new Dictionary<int, int>();
        // Without a usable subtable the map is empty rather than an error.
        if (best < 0) return map;
        if (U16(best) == 12)
        {
            // Format 12 holds 12-byte groups of first character, last character and first glyph:
            // 65, 67, 10 maps 65 to 10, 66 to 11 and 67 to 12.
            int groups = (int)U32(best + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + 12 * g;
                uint start = U32(at), end = U32(at + 4), glyph = U32(at + 8);
                // The Unicode limit also ends the loop when a group's end is the largest uint,
                // which c could never exceed.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    if (glyph + (c - start) != 0) map[(int)c] = (int)(glyph + (c - start));
            }
            return map;
        }
        int segments = U16(best + 6) / 2;
        // Format 4 keeps four parallel arrays of 2-byte entries, one per segment; the extra 2
        // skips a padding field after the end codes.
        int ends = best + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = S16(deltas + 2 * s), range = U16(ranges + 2 * s);
            // 0xFFFF belongs to the closing segment that ends the table and is no real character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range is a byte distance from its own entry in the ranges array,
                    // hence the 2 * s in the address.
                    int at = ranges + 2 * s + range + 2 * (c - start);
                    glyph = at + 1 < _data.Length ? U16(at) : 0;
                    // A stored 0 means no glyph, so the delta must not be added to it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    /// <summary>
    /// A copy that draws only <paramref name="characters"/> (those it has): the other glyphs are emptied in place, so
    /// glyph numbers, advances and kerning stay valid; the character map lists only the kept characters, and the
    /// layout tables this game does not read (substitution, positioning, vertical metrics) are left out.
    /// </summary>
    public byte[] Subset(IEnumerable<int> characters)
    {
        if (!HasOutlines) throw new InvalidDataException("only fonts with TrueType outlines can be cut down");
        var (head, _) = _tables["head"];
        var (maxp, _) = _tables["maxp"];
        var (loca, _) = _tables["loca"];
        var (glyf, glyfLength) = _tables["glyf"];
        int glyphs = U16(maxp + 4);
        bool longLoca = S16(head + 50) != 0;
        // The short loca format stores half the byte offset. The table has one entry more than
        // there are glyphs, so Start(g + 1) gives the end of the last one too.
        int Start(int g) => longLoca ? (int)U32(loca + 4 * g) : 2 * U16(loca + 2 * g);

        // Ascending order matters: Cmap merges only neighbouring pairs, and format 12 wants its
        // groups sorted.
        var kept = characters.Where(Map.ContainsKey).Distinct().Order().ToList();
        var keep = new HashSet<int> { 0 };
        var pending = new Stack<int>(kept.Select(c => Map[c]));
        while (pending.Count > 0)
        {
            int g = pending.Pop();
            // Add returns false for a glyph already visited, so composites that refer to each
            // other cannot loop forever.
            if (g >= glyphs || !keep.Add(g)) continue;
            int at = glyf + Start(g), end = glyf + Start(g + 1);
            // The 10-byte glyph header begins with the contour count, which is negative for a
            // composite. Blank glyphs such as a space have no bytes.
            if (end - at < 10 || S16(at) >= 0) continue;
            // a composite glyph is made of others: they are kept too
            int p = at + 10;
            while (p + 4 <= end)
            {
                int flags = U16(p), part = U16(p + 2);
                if (part < glyphs && !keep.Contains(part)) pending.Push(part);
                // Component records vary in length: 4 bytes of flags and glyph number, 2 or 4 of
                // arguments, then 0, 2, 4 or 8 of scaling. Flags 0x0029 mean 4 + 4 + 2 = 10 bytes
                // with another record following.
                p += 4 + ((flags & 0x0001) != 0 ? 4 : 2);
                if ((flags & 0x0008) != 0) p += 2;
                else if ((flags & 0x0040) != 0) p += 4;
                else if ((flags & 0x0080) != 0) p += 8;
                if ((flags & 0x0020) == 0) break;
            }
        }

        using var newGlyf = new MemoryStream();
        var newLoca = new byte[4 * (glyphs + 1)];
        for (int g = 0; g < glyphs; g++)
        {
            // The offset is written for dropped glyphs too, which makes them empty because the
            // next offset is the same. Keeping glyphs 0 and 2 of three, 100 and 50 bytes long,
            // gives 0, 100, 100, 152 after padding.
            BinaryPrimitives.WriteUInt32BigEndian(newLoca.AsSpan(4 * g), (uint)newGlyf.Length);
            if (!keep.Contains(g)) continue;
            int at = Start(g), end = Start(g + 1);
            if (end <= at || end > glyfLength) continue;
            newGlyf.Write(_data, glyf + at, end - at);
            while (newGlyf.Length % 4 != 0) newGlyf.WriteByte(0);
        }
        BinaryPrimitives.WriteUInt32BigEndian(newLoca.AsSpan(4 * glyphs), (uint)newGlyf.Length);

        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (tag, (offset, length)) in _tables)
        {
            if (tag is "GSUB" or "GPOS" or "GDEF" or "BASE" or "JSTF" or "MATH" or "vhea" or "vmtx" or "VORG" or "STAT" or "DSIG" or "hdmx" or "LTSH" or "VDMX") continue;
            // ToArray copies the bytes, so patching head below leaves the source font unchanged.
            tables[tag] = _data.AsSpan(offset, length).ToArray();
        }
        tables["glyf"] = newGlyf.ToArray();
        tables["loca"] = newLoca;
        tables["cmap"] = Cmap(kept.Select(c => (c, Map[c])).ToList());
        var newHead = tables["head"];
        // The new loca holds 32-bit offsets whatever the source used, and this field must say so.
        BinaryPrimitives.WriteInt16BigEndian(newHead.AsSpan(50), 1);
        // The whole-file checksum field is zeroed before Write sums the table, since head's own
        // checksum is defined with it at zero.
        BinaryPrimitives.WriteUInt32BigEndian(newHead.AsSpan(8), 0);
        return Write(tables);
    }

    /// <summary>A character map of one format-12 table (Windows, full Unicode), in runs of consecutive characters and glyphs.</summary>
    private static byte[] Cmap(List<(int Char, int Glyph)> pairs)
    {
        var groups = new List<(int Start, int End, int Glyph)>();
        foreach (var (c, g) in pairs)
        {
            // A run grows only while character and glyph advance together: (65, 10), (66, 11),
            // (67, 20) become 65 to 66 from glyph 10, and 67 from glyph 20.
            if (groups.Count > 0 && groups[^1].End == c - 1 && groups[^1].Glyph + (c - groups[^1].Start) == g)
                groups[^1] = groups[^1] with { End = c };
            else groups.Add((c, c, g));
        }
        int length = 16 + 12 * groups.Count;
        // The 12 extra bytes are the cmap header and its single encoding record, so the subtable
        // starts at offset 12. Fields not written below stay zero.
        var table = new byte[12 + length];
        var s = table.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(s[6..], 10);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 12);
        var sub = s[12..];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], (uint)length);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], (uint)groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            var at = sub[(16 + 12 * i)..];
            BinaryPrimitives.WriteUInt32BigEndian(at, (uint)groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(at[4..], (uint)groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(at[8..], (uint)groups[i].Glyph);
        }
        return table;
    }

    /// <summary>
    /// Lays out the directory, then the tables in the dictionary's ordinal tag order, which the
    /// format requires for lookup.
    /// </summary>
    private static byte[] Write(SortedDictionary<string, byte[]> tables)
    {
        int count = tables.Count;
        // These fields serve a binary search over the records: 10 tables give selector 3, search
        // range 8 * 16 = 128 and remainder 160 - 128 = 32.
        int entrySelector = (int)Math.Floor(Math.Log2(count));
        int searchRange = (1 << entrySelector) * 16;
        using var file = new MemoryStream();
        var header = new byte[12 + 16 * count];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)count);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(6), (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(8), (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(10), (ushort)(count * 16 - searchRange));
        int offset = header.Length, i = 0;
        foreach (var (tag, bytes) in tables)
        {
            var entry = header.AsSpan(12 + 16 * i++);
            System.Text.Encoding.ASCII.GetBytes(tag, entry);
            BinaryPrimitives.WriteUInt32BigEndian(entry[4..], Checksum(bytes));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)bytes.Length);
            // Rounds up to a multiple of 4, 13 to 16, and must agree with the padding written
            // below or later offsets would miss their tables. The recorded length stays unpadded.
            offset += (bytes.Length + 3) & ~3;
        }
        file.Write(header);
        foreach (var bytes in tables.Values)
        {
            file.Write(bytes);
            for (int pad = bytes.Length; pad % 4 != 0; pad++) file.WriteByte(0);
        }
        return file.ToArray();
    }

    /// <summary>
    /// Adds the table up as big-endian 32-bit words, wrapping on overflow. Missing bytes of the
    /// last word count as zero, matching the file's padding: 00 00 00 01 02 sums to 0x02000001.
    /// </summary>
    private static uint Checksum(byte[] bytes)
    {
        uint sum = 0;
        for (int i = 0; i < bytes.Length; i += 4)
        {
            uint word = 0;
            for (int k = 0; k < 4; k++) word = (word << 8) | (i + k < bytes.Length ? bytes[i + k] : 0u);
            sum += word;
        }
        return sum;
    }
}
