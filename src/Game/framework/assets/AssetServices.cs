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

    private static IFileDownloadClient? _downloadClient;
    private static LocalContentServer? _localServer;
    private static bool _localServerTried;

    /// <summary>The web client of the scene downloads; made on first use.</summary>
    public static IFileDownloadClient DownloadClient
    {
        get => _downloadClient ??= new HttpFileDownloadClient();
        set => _downloadClient = value;
    }

    /// <summary>The folder the local content server serves: "contentserver" in the installed content, unless set.</summary>
    public static DataFolder? ContentServerFolder { get; set; }

    /// <summary>
    /// The content server inside the game, started on first use (a download while no deployment names a server) and
    /// kept for the run, its hooks taken from the settings; null when it could not start.
    /// </summary>
    public static LocalContentServer? LocalContentServer
    {
        get
        {
            if (_localServer != null || _localServerTried) return _localServer;
            _localServerTried = true;
            var folder = ContentServerFolder ?? new DataFolder(Path.Combine(StreamingAssets.Root, ContentServerFolderName), readOnly: true);
            _localServer = Framework.LocalContentServer.Start(folder);
            _localServer?.Configure(FrameworkServices.Settings);
            return _localServer;
        }
    }

    /// <summary>The local content server, when one is serving; it is not started by asking.</summary>
    public static LocalContentServer? RunningContentServer => _localServer is { IsServing: true } server ? server : null;

    /// <summary>The folder of the installed content that the local content server serves.</summary>
    public const string ContentServerFolderName = "contentserver";

    public static void Reset()
    {
        (_downloadClient as IDisposable)?.Dispose();
        _downloadClient = null;
        _localServer?.Dispose();
        _localServer = null;
        _localServerTried = false;
        ContentServerFolder = null;
        StreamingAssets = DataFolder.ForContent();
        PersistentData = null;
        Display = new HeadlessDisplay();
        Resources = null;
    }
}
