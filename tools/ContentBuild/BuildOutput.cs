using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>Where outputs go and whether they need rebuilding: the build runs on every compile, so a stage skips
/// an output that is newer than its source (and, for compiled files, newer than the compiler and the game's row
/// layouts).</summary>
internal static class BuildOutput
{
    private static readonly DateTime CompilerTimeUtc = Max(
        WriteTime(typeof(BaseCFG).Assembly.Location), WriteTime(typeof(BuildOutput).Assembly.Location));

    public static bool IsCurrent(string output, string source, bool compiled)
    {
        if (!File.Exists(output)) return false;
        DateTime made = File.GetLastWriteTimeUtc(output);
        return made >= File.GetLastWriteTimeUtc(source) && (!compiled || made >= CompilerTimeUtc);
    }

    /// <summary>Writes through a temporary file, so a stopped build never leaves half a file that looks current.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Deletes the files matching <paramref name="pattern"/> in <paramref name="folder"/> that are not in
    /// <paramref name="keep"/>: outputs whose source was removed.</summary>
    public static void DeleteOthers(string folder, string pattern, HashSet<string> keep)
    {
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.GetFiles(folder, pattern))
            if (!keep.Contains(Path.GetFullPath(file))) File.Delete(file);
    }

    /// <summary>A source path as errors show it: from the content folder's parent, such as "content/tables/Item.csv".</summary>
    /// <summary>
    /// The text of a table source, or null after an error when its last line has no line break: every source is
    /// written line by line, so a file that stops inside its last line was cut, and the rows after it are lost.
    /// </summary>
    public static string? ReadSource(string display, string path, List<string> errors)
    {
        string text = File.ReadAllText(path);
        if (text.Length == 0 || text[^1] is '\n' or '\r') return text;
        int line = 1;
        foreach (char c in text) if (c == '\n') line++;
        errors.Add($"{display}: row {line}: the file stops inside this row (no line break ends it); it looks cut, and the rows after it would be lost");
        return null;
    }

    public static string Display(BuildOptions options, string path)
    {
        string root = Path.GetDirectoryName(options.SourceDir.TrimEnd(Path.DirectorySeparatorChar)) ?? options.SourceDir;
        return Path.GetRelativePath(root, path).Replace('\\', '/');
    }

    private static DateTime WriteTime(string location) =>
        location.Length > 0 && File.Exists(location) ? File.GetLastWriteTimeUtc(location) : DateTime.MinValue;

    private static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;
}
