namespace Quillamar.Engine.Storage;

/// <summary>A built-in resource that the game asked for is not installed: a broken installation.</summary>
public sealed class ResourceMissingException : Exception
{
    public ResourceMissingException(string path)
        : base($"Built-in resource \"{path}\" was not found")
    {
        ResourcePath = path;
    }

    public ResourceMissingException(string path, string message)
        : base(message)
    {
        ResourcePath = path;
    }

    /// <summary>The path as the game named it.</summary>
    public string ResourcePath { get; }
}
