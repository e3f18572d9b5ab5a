using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Turns the readable source of one configuration table (CSV, a header of the row's field names in file order)
/// into the table file, through the same row layout that the game reads it with.
/// </summary>
public static class TableCompiler
{
    /// <summary>The table file, or null after adding an error for every bad cell: a number that does not parse, a
    /// key that an earlier row of a map table already uses (list tables keep repeated ids in file order).</summary>
    public static byte[]? Compile(string path, string text, BaseCFG table, List<string> errors)
    {
        IConfigSchema schema = table.Schema;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        CsvSheet? sheet = CsvSheet.Read(path, text, columns, errors);
        if (sheet == null) return null;

        int before = errors.Count;
        var rows = new List<object>(sheet.Rows.Count);
        var rowOfKey = new Dictionary<object, int>();
        foreach (CsvSheetRow source in sheet.Rows)
        {
            object row = schema.NewRow();
            bool complete = true;
            for (int f = 0; f < columns.Length; f++)
            {
                if (schema.TrySetField(row, f, source.Values[f])) continue;
                errors.Add($"{sheet.Where(source.Row, f)}: '{source.Values[f]}' is not {Expected(schema.FieldKind(f))}");
                complete = false;
            }
            if (!complete) continue;
            object key = schema.KeyOf(row);
            if (!table.IsList && !rowOfKey.TryAdd(key, source.Row))
                errors.Add($"{sheet.Where(source.Row, 0)}: key {key} is already used on row {rowOfKey[key]}");
            rows.Add(row);
        }
        return errors.Count > before ? null : ConfigLoader.Write(schema, rows);
    }

    private static string Expected(ConfigFieldKind kind) => kind switch
    {
        ConfigFieldKind.Int => "a whole number",
        _ => "a number (with a point for decimals)",
    };
}
