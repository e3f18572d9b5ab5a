using System.Globalization;

namespace Quillamar.App;

/// <summary>The levels that ship with the program: the level files under the built-in content.</summary>
public static class ShippedLevels
{
    /// <summary>The highest level number with a file in &lt;content&gt;/Levels, or null when there is none.</summary>
    public static int? Last(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, "Levels");
        if (!Directory.Exists(folder)) return null;
        int? last = null;
        foreach (string file in Directory.EnumerateFiles(folder, "*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id > (last ?? 0))
                last = id;
        return last;
    }
}
