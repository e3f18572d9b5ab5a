namespace Quillamar.Game.Data.Config;

/// <summary>
/// Reads a table file into a table's rows: the 32-bit row count, then the rows. The new container replaces the
/// old rows before the first row is read, so after a fault the rows read so far are what the table holds.
/// </summary>
internal static class ConfigReader
{
    public static void ReadMap<TRow>(BinaryReader reader, ConfigSchema<TRow> schema, ref OrderedDictionary<int, TRow> items)
        where TRow : class, new()
    {
        int count = ReadCount(reader);
        items = new OrderedDictionary<int, TRow>(RoomFor(reader, schema.MinRowBytes, count));
        for (int i = 0; i < count; i++)
        {
            TRow row = schema.ReadRow(reader, i + 1, count);
            int key = schema.IntKey(row);
            if (!items.TryAdd(key, row))
                throw new InvalidDataException($"row {i + 1} of {count}: key {key} is already used by an earlier row");
        }
    }

    public static void ReadMap<TRow>(BinaryReader reader, ConfigSchema<TRow> schema, ref OrderedDictionary<string, TRow> items)
        where TRow : class, new()
    {
        int count = ReadCount(reader);
        items = new OrderedDictionary<string, TRow>(RoomFor(reader, schema.MinRowBytes, count), StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            TRow row = schema.ReadRow(reader, i + 1, count);
            string key = schema.TextKey(row);
            if (!items.TryAdd(key, row))
                throw new InvalidDataException($"row {i + 1} of {count}: key \"{key}\" is already used by an earlier row");
        }
    }

    public static void ReadList<TRow>(BinaryReader reader, ConfigSchema<TRow> schema, ref List<TRow> items)
        where TRow : class, new()
    {
        int count = ReadCount(reader);
        items = new List<TRow>(RoomFor(reader, schema.MinRowBytes, count));
        for (int i = 0; i < count; i++) items.Add(schema.ReadRow(reader, i + 1, count));
    }

    private static int ReadCount(BinaryReader reader)
    {
        int count;
        try
        {
            count = reader.ReadInt32();
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the file ends inside the row count", e);
        }
        if (count < 0) throw new InvalidDataException($"the row count {count} is negative");
        return count;
    }

    // A damaged count must not reserve gigabytes: room is made for no more rows than the bytes left can hold,
    // and a count beyond that ends in an end-of-file error at the first row that is missing.
    private static int RoomFor(BinaryReader reader, int minRowBytes, int count)
    {
        Stream stream = reader.BaseStream;
        long fits = stream.CanSeek ? (stream.Length - stream.Position) / Math.Max(1, minRowBytes) : 1024;
        return (int)Math.Min(count, fits);
    }
}
