using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>Level files of the running game: "&lt;path&gt;.json" in the player's data folder first, else the built-in resource.</summary>
public sealed class ResourceLevelSource : ILevelSource
{
    public static readonly ResourceLevelSource Instance = new();

    public Level? Load(string path)
    {
        IDataFiles? files = DataServices.DataFiles;
        string file = path + ".json";
        string? text = files != null && files.Exists(file) ? files.ReadText(file) : null;
        text ??= DataServices.LoadResourceText(path);
        return text == null ? null : LevelJson.Read(text, path);
    }
}
