namespace Quillamar.Backend;

/// <summary>Reads nodes of a tree as it stands inside one commit or one function call.</summary>
public interface ITreeView
{
    /// <summary>The value at a path in normal form, or null for no value.</summary>
    object? Read(string path);
}
