namespace Quillamar.Game.Data;

/// <summary>Text files in the player's data folder, by path relative to it (folders separated by "/").</summary>
public interface IDataFiles
{
    bool Exists(string relativePath);

    /// <summary>The whole text, or null when the file is missing or cannot be read (logged).</summary>
    string? ReadText(string relativePath);

    /// <summary>Writes the whole text, creating folders, replacing the file in one step; false on failure (logged).</summary>
    bool WriteText(string relativePath, string text);
}
