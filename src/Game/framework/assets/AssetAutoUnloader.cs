using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Holds one reference on a bundle for as long as its object lives, and gives it back when the object is destroyed
/// (not once the application quits: the manager is gone then).
/// </summary>
public sealed class AssetAutoUnloader : Component
{
    /// <summary>The entry on which this holder holds one reference; none for a holder that holds nothing.</summary>
    public Asset? asset { get; set; }

    protected override void OnDestroyed()
    {
        var held = asset;
        asset = null;
        if (held != null && AssetsManager.CanTakeBack) AssetsManager.Instance?.UnloadAsset(held);
    }
}
