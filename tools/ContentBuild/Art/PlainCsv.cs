namespace Quillamar.ContentBuild.Art;

/// <summary>
/// The small comma-separated lists of the art stages: blank lines and lines starting with '#' are skipped, the
/// first other line must be the header (or its leading columns, for a list written before the later columns
/// came), and every later line is split at commas with its cells trimmed.
/// </summary>
internal static class PlainCsv
{
    /// <summary>Each data line with its 1-based line number and its cells, when it has between min and max cells.</summary>
    public static IEnumerable<(int Line, string[] Cells)> Rows(string path, IReadOnlyList<string> lines, string header,
        int minCells, int maxCells, List<string> errors)
    {
        bool headerSeen = false;
        for (int i = 0; i < lines.Count; i++)
        {
            int line = i + 1;
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            if (!headerSeen)
            {
                headerSeen = true;
                var given = text.Replace(" ", "");
                if (string.Equals(given, header, StringComparison.OrdinalIgnoreCase)) continue;
                int columns = given.Split(',').Length;
                if (columns >= minCells && header.StartsWith(given + ",", StringComparison.OrdinalIgnoreCase))
                    maxCells = Math.Min(maxCells, columns);
                else errors.Add($"{path}({line}): the header must be \"{header}\"");
                continue;
            }
            var cells = text.Split(',');
            if (cells.Length < minCells || cells.Length > maxCells)
            {
                string expected = minCells == maxCells ? $"{minCells}" : $"{minCells} to {maxCells}";
                errors.Add($"{path}({line}): expected {expected} cells ({header}), found {cells.Length}");
                continue;
            }
            for (int c = 0; c < cells.Length; c++) cells[c] = cells[c].Trim();
            yield return (line, cells);
        }
        if (!headerSeen) errors.Add($"{path}: no header line \"{header}\"");
    }
}
