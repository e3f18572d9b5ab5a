using Quillamar.Engine.Timing;

namespace Quillamar.Game.Framework;

/// <summary>An asynchronous bundle open; a step may wait on it.</summary>
public sealed class BundleOpenRequest : IAsyncOperation
{
    internal BundleOpenRequest(string path) => Path = path;

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>The open bundle once done; null when the file could not be opened.</summary>
    public AssetBundle? Bundle { get; private set; }

    internal void Complete(AssetBundle? bundle)
    {
        Bundle = bundle;
        IsDone = true;
    }
}
