using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// Data files under one folder of the disk. Paths must stay inside it: a rooted path or one that climbs out
/// with ".." is refused. Writes go to a temporary file first, so a crash never leaves half a file.
/// </summary>
public sealed class DirectoryDataFiles : IDataFiles
{
    private readonly string _root;

    public DirectoryDataFiles(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    public bool Exists(string relativePath) => Resolve(relativePath) is { } full && File.Exists(full);

    public string? ReadText(string relativePath)
    {
        var full = Resolve(relativePath);
        if (full == null || !File.Exists(full)) return null;
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data file '{relativePath}' could not be read: {e.Message}");
            return null;
        }
    }

    public bool WriteText(string relativePath, string text)
    {
        var full = Resolve(relativePath);
        if (full == null) return false;
        var temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(temp, text);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data file '{relativePath}' could not be written: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* the temporary file may not exist */ }
            return false;
        }
    }

    private string? Resolve(string relativePath)
    {
        var rel = relativePath.Replace('\\', '/');
        if (rel.Length == 0 || Path.IsPathRooted(rel) || rel.Split('/').Contains(".."))
        {
            Log.Error($"data file path '{relativePath}' is refused: it must stay inside the data folder");
            return null;
        }
        return Path.Combine(_root, rel);
    }
}
