using System.Text;

namespace Quillamar.ContentBuild;

/// <summary>
/// Splits CSV text into records: cells separated by commas, a cell in double quotes may hold commas, line breaks
/// and doubled quotes. A line that starts with '#' is a comment; blank lines and lines of empty cells are skipped.
/// Rows are counted as file lines, so an error's row is the line an editor shows.
/// </summary>
public static class CsvParser
{
    public static List<CsvRecord> Parse(string text, string path, List<string> errors)
    {
        var records = new List<CsvRecord>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        int i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        int line = 1;
        while (i < text.Length)
        {
            if (text[i] == '#')
            {
                while (i < text.Length && text[i] != '\n' && text[i] != '\r') i++;
                SkipLineBreak(text, ref i, ref line);
                continue;
            }
            if (text[i] == '\n' || text[i] == '\r')
            {
                SkipLineBreak(text, ref i, ref line);
                continue;
            }

            int recordRow = line;
            bool broken = false;
            cells.Clear();
            while (true)
            {
                cell.Clear();
                int column = cells.Count + 1;
                if (i < text.Length && text[i] == '"')
                {
                    if (!ReadQuoted(text, ref i, ref line, cell))
                    {
                        errors.Add($"{path}: row {recordRow}, column {column}: a quoted cell is never closed");
                        return records;
                    }
                    if (i < text.Length && text[i] != ',' && text[i] != '\n' && text[i] != '\r')
                    {
                        errors.Add($"{path}: row {line}, column {column}: text after the closing quote of a cell");
                        broken = true;
                        while (i < text.Length && text[i] != '\n' && text[i] != '\r') i++;
                    }
                }
                else
                {
                    while (i < text.Length && text[i] != ',' && text[i] != '\n' && text[i] != '\r') cell.Append(text[i++]);
                }
                cells.Add(cell.ToString());
                if (i < text.Length && text[i] == ',')
                {
                    i++;
                    continue;
                }
                SkipLineBreak(text, ref i, ref line);
                break;
            }
            if (!broken && cells.Exists(c => c.Length > 0)) records.Add(new CsvRecord(recordRow, [.. cells]));
        }
        return records;
    }

    // On the opening quote; leaves i after the closing quote. Line breaks inside the cell are kept as "\n".
    private static bool ReadQuoted(string text, ref int i, ref int line, StringBuilder cell)
    {
        i++;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '"')
            {
                if (i + 1 < text.Length && text[i + 1] == '"')
                {
                    cell.Append('"');
                    i += 2;
                    continue;
                }
                i++;
                return true;
            }
            if (c == '\r' || c == '\n')
            {
                SkipLineBreak(text, ref i, ref line);
                cell.Append('\n');
                continue;
            }
            cell.Append(c);
            i++;
        }
        return false;
    }

    private static void SkipLineBreak(string text, ref int i, ref int line)
    {
        if (i >= text.Length) return;
        if (text[i] == '\r') i++;
        if (i < text.Length && text[i] == '\n') i++;
        line++;
    }
}
