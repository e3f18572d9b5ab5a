using System.Globalization;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Reads the readable icon mapping (content/art/icons.csv): one sprite per line as
/// <c>atlas,name,emoji,badge,opacity,scale,tier</c>; the last four may be empty or left out. Lines starting with "#" and blank
/// lines are skipped, the first other line is the header. Every fault names the file and its line.
/// </summary>
public static class IconMapping
{
    public const string Header = "atlas,name,emoji,badge,opacity,scale,tier";

    public static List<IconRow> Parse(string path, IReadOnlyList<string> lines, List<string> errors)
    {
        var rows = new List<IconRow>();
        var seen = new Dictionary<(string, string), int>();
        foreach (var (line, cells) in PlainCsv.Rows(path, lines, Header, 3, 7, errors))
        {
            string atlas = cells[0], name = cells[1], emoji = cells[2];
            string badge = cells.Length > 3 ? cells[3] : "";
            string opacityText = cells.Length > 4 ? cells[4] : "";
            string scaleText = cells.Length > 5 ? cells[5] : "";
            string tierText = cells.Length > 6 ? cells[6] : "";
            // the atlas name becomes a file name: keep it to plain letters so no row can write elsewhere
            if (!IsPlainName(atlas))
            {
                errors.Add($"{path}({line}): atlas name \"{atlas}\" may hold only letters, digits and \"_\"");
                continue;
            }
            if (name.Length == 0 || emoji.Length == 0)
            {
                errors.Add($"{path}({line}): the sprite name and the emoji must not be empty");
                continue;
            }
            float opacity = 1f;
            if (opacityText.Length > 0 &&
                (!float.TryParse(opacityText, NumberStyles.Float, CultureInfo.InvariantCulture, out opacity) ||
                 opacity <= 0f || opacity > 1f))
            {
                errors.Add($"{path}({line}): opacity \"{opacityText}\" must be a number above 0 and at most 1");
                continue;
            }
            float scale = 1f;
            if (scaleText.Length > 0 &&
                (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || scale <= 0f || scale > 1f))
            {
                errors.Add($"{path}({line}): scale \"{scaleText}\" must be a number above 0 and at most 1");
                continue;
            }
            int tier = 0;
            if (tierText.Length > 0 &&
                (!int.TryParse(tierText, NumberStyles.None, CultureInfo.InvariantCulture, out tier) || tier > 99))
            {
                errors.Add($"{path}({line}): tier \"{tierText}\" must be a whole number from 0 to 99");
                continue;
            }
            if (seen.TryGetValue((atlas, name), out int first))
            {
                errors.Add($"{path}({line}): sprite \"{name}\" of atlas {atlas} is already mapped on line {first}");
                continue;
            }
            seen[(atlas, name)] = line;
            rows.Add(new IconRow(line, atlas, name, emoji, badge, opacity, scale, tier));
        }
        return rows;
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0) return false;
        foreach (var ch in name)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        return true;
    }
}
