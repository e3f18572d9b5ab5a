/*
 * Reads parameter rows into a map from id to raw text and compares some of them with the set of
 * levels. Values stay text until asked for, so number lists and single numbers share one map.
 * Problems returns messages instead of throwing, and an empty list means the values agree.
 */
using System.Globalization;

namespace Quillamar.LevelTool;

/// <summary>The tuning values of content/tables/Parameter.csv that the levels must agree with.</summary>
public sealed class ContentParameters
{
    private readonly Dictionary<int, string> _values = [];

    public ContentParameters(string parameterCsv)
    {
        foreach (string line in File.ReadLines(parameterCsv))
        {
            if (line.StartsWith('#') || line.StartsWith("Id,", StringComparison.Ordinal)) continue;
            // Splitting stops at three parts, so commas in later columns do no harm; if an id
            // repeats, its last row wins.
            string[] fields = line.Split(',', 3);
            if (fields.Length >= 2 && int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                _values[id] = fields[1].Trim('"');
        }
    }

    public string this[int id] => _values.TryGetValue(id, out string? value) ? value : "";

    /// <summary>
    /// A missing or non-numeric value reads as 0, which the checks below then compare like any
    /// other number.
    /// </summary>
    public int Int(int id) => int.TryParse(this[id], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Level from which the win-streak goods unlock; its two levels before teach them.</summary>
    public int WinBuffLevel => Int(51);

    /// <summary>What a level set of <paramref name="count"/> files needs of the tuning values.</summary>
    public List<string> Problems(int count, int lastTutorialLevel)
    {
        var problems = new List<string>();
        if (Int(45) != count) problems.Add($"Parameter 45 (last formal level) is {this[45]}, {count} levels ship");
        if (Int(44) <= lastTutorialLevel || Int(44) > Int(45))
            problems.Add($"Parameter 44 (replay pool) is {this[44]}; it must lie above the tutorial levels (to {lastTutorialLevel}) and not above Parameter 45");
        // With Parameter 45 at 40, "5_20|30_40" passes and "30_41" is reported. A missing value
        // splits into one empty part, so it is reported too.
        foreach (string part in this[107].Split('|'))
        {
            string[] ends = part.Split('_');
            if (ends.Length != 2 || !int.TryParse(ends[0], out int min) || !int.TryParse(ends[1], out int max) || min < 1 || max < min || max > Int(45))
                problems.Add($"Parameter 107 range '{part}' is not min_max within 1..{this[45]}");
        }
        return problems;
    }
}
