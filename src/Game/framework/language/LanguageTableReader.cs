using System.Text;

namespace Quillamar.Game.Framework;

/// <summary>
/// Reads a language table: a 32-bit little-endian entry count, then per entry the id and the text, each as a
/// UTF-8 text prefixed by its byte length in 7-bit groups (low group first, high bit on all but the last).
/// </summary>
public static class LanguageTableReader
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);

    /// <summary>The entries by id; throws <see cref="InvalidDataException"/> on a damaged table.</summary>
    public static Dictionary<string, LanguageVo> Read(byte[] bytes)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Utf8);
            int count = reader.ReadInt32();
            // each entry takes at least two bytes, which bounds a damaged count before anything is allocated
            if (count < 0 || count > (bytes.Length - 4) / 2) throw new InvalidDataException($"entry count {count} does not fit the table");
            var items = new Dictionary<string, LanguageVo>(count);
            for (int i = 0; i < count; i++)
            {
                var id = reader.ReadString();
                var content = reader.ReadString();
                items[id] = new LanguageVo(id, content);
            }
            if (reader.BaseStream.Position != bytes.Length)
                throw new InvalidDataException($"{bytes.Length - reader.BaseStream.Position} bytes follow the last entry");
            return items;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or DecoderFallbackException)
        {
            throw new InvalidDataException("the table ends early or holds a damaged text: " + e.Message, e);
        }
    }

    /// <summary>Writes entries in the same layout (the content build and tests use it).</summary>
    public static byte[] Write(IReadOnlyCollection<LanguageVo> entries)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            writer.Write(entries.Count);
            foreach (var e in entries)
            {
                writer.Write(e.Id);
                writer.Write(e.Content);
            }
        }
        return stream.ToArray();
    }
}
