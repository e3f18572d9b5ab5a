using Quillamar.Engine.Timing;

namespace Quillamar.Game.Framework;

/// <summary>An asynchronous load of one object from a bundle; a step may wait on it.</summary>
public sealed class BundleLoadRequest : IAsyncOperation
{
    public bool IsDone { get; private set; }

    /// <summary>The object once done; null when the bundle has none of the wanted type.</summary>
    public object? Asset { get; private set; }

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
    }
}
