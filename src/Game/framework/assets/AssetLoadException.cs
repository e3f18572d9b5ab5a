namespace Quillamar.Game.Framework;

/// <summary>Why an asynchronous load was rejected; the message names the path that failed.</summary>
public sealed class AssetLoadException(string message, string path) : Exception(message)
{
    /// <summary>The bundle path, asset path or file that failed.</summary>
    public string Path { get; } = path;
}
