namespace Quillamar.Game.Data;

public enum DataFileResult
{
    Loaded,
    /// <summary>No such file or resource.</summary>
    Missing,
    /// <summary>It exists but does not read as the record (logged).</summary>
    Unreadable,
}
