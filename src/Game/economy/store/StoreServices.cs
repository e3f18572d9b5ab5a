using Quillamar.Game.Ads;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The store client behind <see cref="PayManager"/>. Unless the composition binds another, the local test store
/// (made from the deployment settings on first use, answering from a worker thread) serves it. Tests bind fakes and
/// call <see cref="Reset"/>.
/// </summary>
public static class StoreServices
{
    private static AdWorkerThread? _worker;
    private static IStoreClient? _client;

    public static IStoreClient Client
    {
        get => _client ??= new LocalTestStore(FrameworkServices.Settings, Worker);
        set => _client = value;
    }

    private static AdWorkerThread Worker => _worker ??= new AdWorkerThread("test store");

    /// <summary>Forgets the binding; answers of the local store still waiting are dropped with its worker.</summary>
    public static void Reset()
    {
        _worker?.Close();
        _worker = null;
        _client = null;
    }
}
