namespace Quillamar.Game.Puzzle;

/// <summary>
/// Where level files come from: for a path such as "Levels/12", the file path + ".json" in the app's data folder
/// when it exists, else the built-in resource of that path; null when neither exists or the text is not a level.
/// </summary>
public interface ILevelSource
{
    Level? Load(string path);
}
