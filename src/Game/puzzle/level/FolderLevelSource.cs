namespace Quillamar.Game.Puzzle;

/// <summary>
/// Level files from two folders: the data folder first, then the built-in folder, each holding path + ".json".
/// Tools and tests use it; the game binds <see cref="ILevelSource"/> to its file utility.
/// </summary>
public sealed class FolderLevelSource : ILevelSource
{
    private readonly string? _dataFolder;
    private readonly string _builtInFolder;

    public FolderLevelSource(string builtInFolder, string? dataFolder = null)
    {
        _builtInFolder = builtInFolder;
        _dataFolder = dataFolder;
    }

    public Level? Load(string path)
    {
        string? file = Find(path);
        return file == null ? null : LevelJson.Read(File.ReadAllText(file), path);
    }

    private string? Find(string path)
    {
        if (_dataFolder != null)
        {
            string data = Path.Combine(_dataFolder, path + ".json");
            if (File.Exists(data)) return data;
        }
        string builtIn = Path.Combine(_builtInFolder, path + ".json");
        return File.Exists(builtIn) ? builtIn : null;
    }
}
