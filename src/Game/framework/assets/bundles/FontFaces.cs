using System.Buffers.Binary;

namespace Quillamar.Game.Framework;

/// <summary>Takes one face out of a font collection file (.ttc) as a font file of its own.</summary>
internal static class FontFaces
{
    /// <summary>
    /// The face as a standalone font file: for a collection, its table directory rewritten at the start followed by
    /// copies of its tables; any other font file as it stands (face 0). Null when there is no such face.
    /// </summary>
    public static byte[]? Extract(byte[] data, int face)
    {
        if (data.Length < 12 || !IsCollection(data)) return face == 0 ? data : null;
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (face < 0 || face >= count || data.Length < 12 + 4 * count) return null;
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * face));
        if (start < 0 || start + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        int directory = 12 + 16 * tables;
        if (start + directory > data.Length) return null;

        long size = directory;
        for (int i = 0; i < tables; i++)
        {
            var record = data.AsSpan(start + 12 + 16 * i);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return null;
            size += (length + 3) & ~3L;
        }
        var result = new byte[size];
        data.AsSpan(start, directory).CopyTo(result);
        int at = directory;
        for (int i = 0; i < tables; i++)
        {
            var record = result.AsSpan(12 + 16 * i);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            data.AsSpan(offset, length).CopyTo(result.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            at += (length + 3) & ~3;
        }
        return result;
    }

    private static bool IsCollection(byte[] data) => data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';
}
