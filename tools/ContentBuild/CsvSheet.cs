namespace Quillamar.ContentBuild;

/// <summary>
/// A CSV source checked against the columns it must have, in order. The first record is the header; a header
/// cell that starts with '#' marks a comment column, whose cells are ignored.
/// </summary>
public sealed class CsvSheet
{
    private readonly int[] _fileColumns;

    private CsvSheet(string path, IReadOnlyList<string> columns, int[] fileColumns, List<CsvSheetRow> rows)
    {
        Path = path;
        Columns = columns;
        _fileColumns = fileColumns;
        Rows = rows;
    }

    public string Path { get; }

    public IReadOnlyList<string> Columns { get; }

    public IReadOnlyList<CsvSheetRow> Rows { get; }

    /// <summary>"path: row R, column C (Name)" for value <paramref name="index"/> of a row, C counted in the file.</summary>
    public string Where(int row, int index) => $"{Path}: row {row}, column {_fileColumns[index]} ({Columns[index]})";

    /// <summary>The sheet, or null after adding the errors that stop it (bad quoting, a wrong header, a row of the
    /// wrong width).</summary>
    public static CsvSheet? Read(string path, string text, IReadOnlyList<string> columns, List<string> errors)
    {
        int before = errors.Count;
        List<CsvRecord> records = CsvParser.Parse(text, path, errors);
        if (errors.Count > before) return null;
        if (records.Count == 0)
        {
            errors.Add($"{path}: row 1: the header row is missing; expected {string.Join(",", columns)}");
            return null;
        }

        CsvRecord header = records[0];
        var dataColumns = new List<int>();
        for (int c = 0; c < header.Cells.Length; c++)
            if (!IsComment(header.Cells[c])) dataColumns.Add(c);
        CheckHeader(path, header, dataColumns, columns, errors);
        if (errors.Count > before) return null;

        var rows = new List<CsvSheetRow>(records.Count - 1);
        for (int r = 1; r < records.Count; r++)
        {
            CsvRecord record = records[r];
            int width = Width(record.Cells, header.Cells.Length, dataColumns);
            if (width != header.Cells.Length)
            {
                int column = Math.Min(width, header.Cells.Length) + 1;
                errors.Add($"{path}: row {record.Row}, column {column}: the row has {record.Cells.Length} cells where the header has {header.Cells.Length}");
                continue;
            }
            var values = new string[dataColumns.Count];
            for (int k = 0; k < values.Length; k++) values[k] = record.Cells[dataColumns[k]];
            rows.Add(new CsvSheetRow(record.Row, values));
        }
        if (errors.Count > before) return null;
        return new CsvSheet(path, columns, [.. dataColumns.Select(c => c + 1)], rows);
    }

    private static bool IsComment(string headerCell) => headerCell.TrimStart().StartsWith('#');

    private static void CheckHeader(string path, CsvRecord header, List<int> dataColumns, IReadOnlyList<string> columns, List<string> errors)
    {
        for (int k = 0; k < Math.Max(columns.Count, dataColumns.Count); k++)
        {
            if (k >= dataColumns.Count)
            {
                errors.Add($"{path}: row {header.Row}, column {header.Cells.Length + 1}: column '{columns[k]}' is missing");
                return;
            }
            string found = header.Cells[dataColumns[k]].Trim();
            if (k >= columns.Count)
                errors.Add($"{path}: row {header.Row}, column {dataColumns[k] + 1}: unexpected column '{found}'");
            else if (found != columns[k])
                errors.Add($"{path}: row {header.Row}, column {dataColumns[k] + 1}: expected column '{columns[k]}', found '{found}'");
        }
    }

    // Cells that a spreadsheet leaves off at the end of a row count as present when they are comments, and empty
    // cells beyond the header are tolerated; anything else is a row of the wrong width.
    private static int Width(string[] cells, int headerWidth, List<int> dataColumns)
    {
        if (cells.Length > headerWidth)
        {
            for (int c = headerWidth; c < cells.Length; c++)
                if (cells[c].Trim().Length > 0) return cells.Length;
            return headerWidth;
        }
        if (cells.Length < headerWidth && (dataColumns.Count == 0 || dataColumns[^1] < cells.Length)) return headerWidth;
        return cells.Length;
    }
}
