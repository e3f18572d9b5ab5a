/*
 * Turns the lines of the font list into FontRow records and resolves their sources to paths. Parse
 * checks each row in turn, and the first failed check adds an error with the line number and drops
 * that row, while later rows are still read. FontStep stops when the error list has grown, so it
 * works only with a fully accepted list. Resolve does no checking and relies on Parse having
 * passed the source through IsSource.
 */
namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Reads content/art/fonts.csv: <c>file,source,licence,licenceFile,needed,names,subset</c>, names joined by "|",
/// each optionally followed by "@" and a face index (collections hold several faces); subset ("yes" or "no", "no"
/// when left out) cuts the font down to the characters the texts use.
/// </summary>
public static class FontList
{
    public const string Header = "file,source,licence,licenceFile,needed,names,subset";

    public static List<FontRow> Parse(string path, IReadOnlyList<string> lines, List<string> errors)
    {
        var rows = new List<FontRow>();
        // Between 6 and 7 cells are asked for, as the last column may be left out.
        foreach (var (line, cells) in PlainCsv.Rows(path, lines, Header, 6, 7, errors))
        {
            // Both names are later joined to the output folder, so a separator could place a file
            // outside it.
            if (!IsFileName(cells[0]) || !IsFileName(cells[3]))
            {
                errors.Add($"{path}({line}): \"{cells[0]}\" and \"{cells[3]}\" must be plain file names");
                continue;
            }
            if (!IsSource(cells[1]) || !IsSource(cells[2]))
            {
                errors.Add($"{path}({line}): sources must start with \"modules:\" (no \"..\") or \"system:/\"");
                continue;
            }
            if (cells[4] != "yes" && cells[4] != "no")
            {
                errors.Add($"{path}({line}): needed must be \"yes\" or \"no\", not \"{cells[4]}\"");
                continue;
            }
            string subset = cells.Length > 6 ? cells[6] : "no";
            if (subset != "yes" && subset != "no")
            {
                errors.Add($"{path}({line}): subset must be \"yes\" or \"no\", not \"{subset}\"");
                continue;
            }
            var names = new List<(string, int)>();
            bool good = true;
            // An empty cell gives an empty list and the row still passes; FontStep then reads face
            // 0.
            foreach (var entry in cells[5].Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int at = entry.IndexOf('@');
                int face = 0;
                // "Sans@2" gives name "Sans" and face 2, plain "Sans" gives face 0, and "Sans@" or
                // "Sans@-1" is an error.
                if (at >= 0 && (!int.TryParse(entry[(at + 1)..], out face) || face < 0))
                {
                    errors.Add($"{path}({line}): \"{entry}\" needs a face index of 0 or more after \"@\"");
                    good = false;
                    break;
                }
                names.Add((at >= 0 ? entry[..at] : entry, face));
            }
            // The break above leaves only the loop over names, so this flag keeps the bad row out.
            if (good) rows.Add(new FontRow(line, cells[0], cells[1], cells[2], cells[3], cells[4] == "yes", names, subset == "yes"));
        }
        return rows;
    }

    /// <summary>The path a checked source names.</summary>
    public static string Resolve(string source, string modulesDir)
    {
        if (source.StartsWith("modules:", StringComparison.Ordinal))
            return Path.Combine(modulesDir, source["modules:".Length..]);
        // Only the prefix is cut, so "system:/a/b.ttf" becomes "/a/b.ttf".
        return source["system:".Length..];
    }

    private static bool IsFileName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != "..";

    private static bool IsSource(string source)
    {
        if (source.StartsWith("system:/", StringComparison.Ordinal)) return true;
        if (!source.StartsWith("modules:", StringComparison.Ordinal)) return false;
        var rest = source["modules:".Length..];
        // Path.Combine would drop the modules folder if the rest were rooted. Whole segments are
        // compared, so "a..b" passes but "a/../b" does not.
        return rest.Length > 0 && !Path.IsPathRooted(rest) && !rest.Split('/', '\\').Contains("..");
    }
}
