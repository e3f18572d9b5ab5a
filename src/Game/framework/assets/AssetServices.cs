using Quillamar.Engine.Rendering;
using Quillamar.Engine.Storage;

namespace Quillamar.Game.Framework;

/// <summary>
/// What the bundles and loaders take from the host: the built-in streaming folder (the installed content, where the
/// built-in bundles and the manifest lie), the player's writable data folder (downloaded bundles), and the display
/// that makes textures. The composition root sets them; tests replace them and call <see cref="Reset"/>.
/// </summary>
public static class AssetServices
{
    /// <summary>The installed content; read-only.</summary>
    public static DataFolder StreamingAssets { get; set; } = DataFolder.ForContent();

    /// <summary>The player's data folder; none while no host is bound (nothing downloaded then).</summary>
    public static DataFolder? PersistentData { get; set; }

    /// <summary>Makes the textures of loaded pictures: the host's display; until one is bound, a headless one that keeps only their sizes.</summary>
    public static IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>The built-in resources outside the bundles (sounds, mixers); none until a host is bound.</summary>
    public static Resources? Resources { get; set; }

    public static void Reset()
    {
        StreamingAssets = DataFolder.ForContent();
        PersistentData = null;
        Display = new HeadlessDisplay();
        Resources = null;
    }
}
