using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// A table source read for a check, each row with its file line so a fault can be named at its row and column.
/// A source that is missing or does not read yields nothing: that is the tables stage's error, not a second one.
/// </summary>
public sealed class SourceTable<T> where T : class
{
    private SourceTable(CsvSheet sheet, List<(T Row, CsvSheetRow Line)> rows)
    {
        Sheet = sheet;
        Rows = rows;
    }

    public CsvSheet Sheet { get; }

    public List<(T Row, CsvSheetRow Line)> Rows { get; }

    public IEnumerable<T> Values => Rows.Select(static r => r.Row);

    /// <summary>"path: row R, column C (Name)" of a field of a row.</summary>
    public string Where(CsvSheetRow line, string field)
    {
        for (int i = 0; i < Sheet.Columns.Count; i++)
            if (Sheet.Columns[i] == field) return Sheet.Where(line.Row, i);
        throw new ArgumentException("no column " + field, nameof(field));
    }

    /// <summary>The place of a field on the row whose value is <paramref name="row"/>.</summary>
    public string Where(T row, string field) => Where(Rows.First(r => ReferenceEquals(r.Row, row)).Line, field);

    /// <summary>content/tables/<paramref name="file"/> read with its row layout, or null.</summary>
    public static SourceTable<T>? Read(BuildOptions options, string file, IConfigSchema schema)
    {
        string source = Path.Combine(options.SourceDir, "tables", file);
        if (!File.Exists(source)) return null;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        var sheet = CsvSheet.Read(BuildOutput.Display(options, source), File.ReadAllText(source), columns, []);
        if (sheet == null) return null;
        var rows = new List<(T, CsvSheetRow)>(sheet.Rows.Count);
        foreach (CsvSheetRow line in sheet.Rows)
        {
            object row = schema.NewRow();
            for (int f = 0; f < columns.Length; f++)
                if (!schema.TrySetField(row, f, line.Values[f])) return null;
            rows.Add(((T)row, line));
        }
        return new SourceTable<T>(sheet, rows);
    }
}
