using System.Globalization;

namespace Quillamar.Game.Data.Config;

/// <summary>
/// The fields of one row type in file order. Each row type declares one schema (its static <c>Fields</c>);
/// reading a table file, writing one and compiling one from text all go through it, so they cannot disagree.
/// </summary>
public sealed class ConfigSchema<TRow> : IConfigSchema where TRow : class, new()
{
    private readonly List<Field> _fields = [];

    /// <summary>The fewest bytes one row can take in a file (a text takes at least its one-byte length).</summary>
    public int MinRowBytes { get; private set; }

    public int FieldCount => _fields.Count;

    public ConfigSchema<TRow> Int(string name, FieldRef<TRow, int> at) => Add(new Field(name, ConfigFieldKind.Int) { IntAt = at }, 4);

    public ConfigSchema<TRow> Float(string name, FieldRef<TRow, float> at) => Add(new Field(name, ConfigFieldKind.Float) { FloatAt = at }, 4);

    public ConfigSchema<TRow> Text(string name, FieldRef<TRow, string> at) => Add(new Field(name, ConfigFieldKind.Text) { TextAt = at }, 1);

    public string FieldName(int index) => _fields[index].Name;

    public ConfigFieldKind FieldKind(int index) => _fields[index].Kind;

    /// <summary>The first field of an int-keyed row.</summary>
    public int IntKey(TRow row) => _fields[0].IntAt!(row);

    /// <summary>The first field of a text-keyed row.</summary>
    public string TextKey(TRow row) => _fields[0].TextAt!(row);

    /// <summary>Reads one row; <paramref name="rowNumber"/> (from 1) and <paramref name="rowCount"/> only name the
    /// place of a fault in the error.</summary>
    public TRow ReadRow(BinaryReader reader, int rowNumber, int rowCount)
    {
        var row = new TRow();
        int i = 0;
        try
        {
            for (; i < _fields.Count; i++)
            {
                Field field = _fields[i];
                switch (field.Kind)
                {
                    case ConfigFieldKind.Int: field.IntAt!(row) = reader.ReadInt32(); break;
                    case ConfigFieldKind.Float: field.FloatAt!(row) = reader.ReadSingle(); break;
                    default: field.TextAt!(row) = reader.ReadString(); break;
                }
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"row {rowNumber} of {rowCount}: the file ends inside field '{_fields[i].Name}'", e);
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            // a length prefix of more than 5 bytes, or one that does not fit in 31 bits
            throw new InvalidDataException($"row {rowNumber} of {rowCount}: field '{_fields[i].Name}' has a bad text length", e);
        }
        return row;
    }

    public void WriteRow(BinaryWriter writer, TRow row)
    {
        foreach (Field field in _fields)
        {
            switch (field.Kind)
            {
                case ConfigFieldKind.Int: writer.Write(field.IntAt!(row)); break;
                case ConfigFieldKind.Float: writer.Write(field.FloatAt!(row)); break;
                default: writer.Write(field.TextAt!(row) ?? ""); break;
            }
        }
    }

    /// <summary>Writes a whole table: the row count, then the rows in the given order.</summary>
    public void Write(BinaryWriter writer, IReadOnlyCollection<TRow> rows)
    {
        writer.Write(rows.Count);
        foreach (TRow row in rows) WriteRow(writer, row);
    }

    object IConfigSchema.NewRow() => new TRow();

    bool IConfigSchema.TrySetField(object row, int index, string text)
    {
        Field field = _fields[index];
        var typed = (TRow)row;
        switch (field.Kind)
        {
            case ConfigFieldKind.Int:
                if (!int.TryParse(text.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return false;
                field.IntAt!(typed) = i;
                return true;
            case ConfigFieldKind.Float:
                if (!float.TryParse(text.AsSpan().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return false;
                field.FloatAt!(typed) = f;
                return true;
            default:
                field.TextAt!(typed) = text;
                return true;
        }
    }

    string IConfigSchema.FormatField(object row, int index)
    {
        Field field = _fields[index];
        var typed = (TRow)row;
        return field.Kind switch
        {
            ConfigFieldKind.Int => field.IntAt!(typed).ToString(CultureInfo.InvariantCulture),
            ConfigFieldKind.Float => field.FloatAt!(typed).ToString("R", CultureInfo.InvariantCulture),
            _ => field.TextAt!(typed),
        };
    }

    object IConfigSchema.KeyOf(object row) =>
        _fields[0].Kind == ConfigFieldKind.Text ? TextKey((TRow)row) : IntKey((TRow)row);

    void IConfigSchema.Write(BinaryWriter writer, IReadOnlyCollection<object> rows)
    {
        writer.Write(rows.Count);
        foreach (object row in rows) WriteRow(writer, (TRow)row);
    }

    private ConfigSchema<TRow> Add(Field field, int minBytes)
    {
        if (string.IsNullOrEmpty(field.Name) || _fields.Exists(f => f.Name == field.Name))
            throw new ArgumentException($"{typeof(TRow).Name}: field name '{field.Name}' is empty or used twice");
        _fields.Add(field);
        MinRowBytes += minBytes;
        return this;
    }

    private sealed class Field(string name, ConfigFieldKind kind)
    {
        public string Name { get; } = name;
        public ConfigFieldKind Kind { get; } = kind;
        public FieldRef<TRow, int>? IntAt { get; init; }
        public FieldRef<TRow, float>? FloatAt { get; init; }
        public FieldRef<TRow, string>? TextAt { get; init; }
    }
}
