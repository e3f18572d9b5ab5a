using System.Globalization;
using System.Text;

namespace Quillamar.LevelTool;

/// <summary>
/// Writes content/tables/Level.csv from the recipes: one row per level with its difficulty and the attempts from
/// which it eases; the other columns of a row that exists already are kept as a designer left them.
/// </summary>
public static class LevelTable
{
    private const string Header = "Level,Hard,AutoDifficulty,LevelsTest,LevelsTestGroup,ReplaceImage,NewGoods,NewGoodsAtlas,NewGoodsLanguage";

    /// <summary>Attempts from which a level eases: sooner for the harder ones.</summary>
    public static int AutoDifficultyFor(int hard) => hard == 0 ? 3 : 2;

    public static string Write(string existingPath, IReadOnlyList<LevelRecipe> levels)
    {
        var kept = new Dictionary<int, string[]>();
        if (File.Exists(existingPath))
            foreach (string line in File.ReadLines(existingPath))
            {
                if (line.StartsWith('#') || line.StartsWith("Level,", StringComparison.Ordinal) || line.Length == 0) continue;
                if (line.Contains('"')) throw new InvalidDataException(existingPath + ": quoted fields are not kept by the level tool");
                string[] fields = line.Split(',');
                if (fields.Length == 9 && int.TryParse(fields[0], out int id)) kept[id] = fields;
            }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# Levels 1 to {levels.Count}, written by tools/LevelTool from content/levels/recipes/levels.json (Hard and AutoDifficulty).\n");
        text.Append("# Hard: 0 normal, 1 hard, 2 very hard. AutoDifficulty: attempts from which generation eases.\n");
        text.Append(Header).Append('\n');
        foreach (LevelRecipe level in levels)
        {
            string[] fields = kept.TryGetValue(level.Id, out string[]? old) ? old : [level.Id.ToString(CultureInfo.InvariantCulture), "0", "3", "0", "0", "3", "", "0", ""];
            fields[1] = level.Hard.ToString(CultureInfo.InvariantCulture);
            fields[2] = AutoDifficultyFor(level.Hard).ToString(CultureInfo.InvariantCulture);
            text.Append(string.Join(',', fields)).Append('\n');
        }
        return text.ToString();
    }
}
