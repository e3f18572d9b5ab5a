using System.Text.RegularExpressions;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.ContentBuild;

/// <summary>
/// Turns the readable texts of one language (CSV with the columns "id" and "text") into its language table file.
/// </summary>
public static partial class LanguageCompiler
{
    public static readonly string[] Columns = ["id", "text"];

    /// <summary>The language file, or null after adding an error for every id that is malformed or repeated.</summary>
    public static byte[]? Compile(string path, string text, List<string> errors) =>
        Entries(path, text, errors) is { } entries ? LanguageTableFile.Write(entries) : null;

    /// <summary>The texts of one language source in file order, or null after adding an error for every id that is malformed or repeated.</summary>
    public static List<LanguageVo>? Entries(string path, string text, List<string> errors)
    {
        CsvSheet? sheet = CsvSheet.Read(path, text, Columns, errors);
        if (sheet == null) return null;

        int before = errors.Count;
        var entries = new List<LanguageVo>(sheet.Rows.Count);
        var rowOfId = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (CsvSheetRow source in sheet.Rows)
        {
            string id = source.Values[0].Trim();
            if (!TextId().IsMatch(id))
                errors.Add($"{sheet.Where(source.Row, 0)}: '{id}' is not a text id (7 digits, with _1, _2 or _3 for a plural form)");
            else if (!rowOfId.TryAdd(id, source.Row))
                errors.Add($"{sheet.Where(source.Row, 0)}: id {id} is already used on row {rowOfId[id]}");
            else
                entries.Add(new LanguageVo { Id = id, Content = source.Values[1] });
        }
        return errors.Count > before ? null : entries;
    }

    /// <summary>The texts of a language with every id it lacks filled in from <paramref name="fallback"/>, in the fallback's place at the end.</summary>
    public static List<LanguageVo> Fill(IReadOnlyList<LanguageVo> own, IReadOnlyList<LanguageVo> fallback)
    {
        var ids = new HashSet<string>(own.Select(e => e.Id), StringComparer.Ordinal);
        var filled = new List<LanguageVo>(own);
        foreach (var entry in fallback)
            if (ids.Add(entry.Id)) filled.Add(new LanguageVo { Id = entry.Id, Content = entry.Content });
        return filled;
    }

    [GeneratedRegex(@"^[0-9]{7}(_[1-3])?$")]
    private static partial Regex TextId();
}
