using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Ads;

namespace Quillamar.Game.Tests.Economy.Store;

/// <summary>
/// The reward fixture with the shipped product table, the local test store answering from a worker the test runs,
/// a purchase dialog the test answers, a data folder in memory, the dispatcher, and analytics kept with their values.
/// </summary>
public abstract class StoreFixture : RewardViewsFixture
{
    private readonly GameThreadDispatcher _dispatcher;
    private readonly OrderedDictionary<int, ProductVo> _savedProducts = ProductCFG.items;

    protected StoreFixture()
    {
        _dispatcher = new GameThreadDispatcher(World);
        ConfigLoader.Read(ProductCFG.Instance, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + "Product")!);
        DataServices.DataFiles = Files;
        DataServices.ParameterValue = id => Parameters.GetValueOrDefault(id);
        BackendServices.Analytics = Events;
        Store = new LocalTestStore(new GameSettings(), Worker, Dialog) { LatencySeconds = 0 };
        StoreServices.Client = Store;
        PayManager.ResetInstance();
        ProductDelivery.ResetHooks();
    }

    protected ManualAdWorker Worker { get; } = new();

    protected FakePurchaseDialog Dialog { get; } = new();

    protected MemoryDataFiles Files { get; } = new();

    protected LocalTestStore Store { get; private set; }

    protected ValueEvents Events { get; } = new();

    protected Dictionary<int, string> Parameters { get; } = new() { [26] = "300", [27] = "11001|11002", [81] = "1_1_300|2_20005_1|3_20006_1", [115] = "50" };

    protected static PayManager Pay => PayManager.Instance!;

    /// <summary>Runs the store's answers and the frames that hand them to the game thread until nothing is left.</summary>
    protected void Settle()
    {
        for (int i = 0; i < 20; i++)
        {
            Worker.RunAll();
            RunFrames(1);
            if (Worker.Pending == 0 && _dispatcher.Pending == 0) return;
        }
    }

    /// <summary>The store set up, connected and its products fetched.</summary>
    protected PayManager ReadyStore()
    {
        Pay.Init();
        Settle();
        Assert.Equal(IapState.Ready, Pay.State);
        return Pay;
    }

    /// <summary>A restart: a new manager and a new client over the same data folder and preference store.</summary>
    protected void Restart()
    {
        SceneObjectDestroy(Pay);
        PayManager.ResetInstance();
        Store = new LocalTestStore(new GameSettings(), Worker, Dialog) { LatencySeconds = 0 };
        StoreServices.Client = Store;
    }

    private static void SceneObjectDestroy(PayManager pay) => Quillamar.Engine.Scene.SceneObject.DestroyImmediate(pay.Object);

    protected static string Id(int row) => ProductCFG.items[row].ProductId;

    protected bool DialogOpen(string key = CommonView.Key) => UI.GetView(key) != null;

    public override void Dispose()
    {
        PayManager.ResetInstance();
        StoreServices.Reset();
        ProductDelivery.ResetHooks();
        ProductCFG.items = _savedProducts;
        _dispatcher.Dispose();
        base.Dispose();
    }

    /// <summary>The test store's purchase dialog, answered by the test.</summary>
    protected sealed class FakePurchaseDialog : ITestStoreScreen
    {
        public List<TestPurchaseRequest> Asked { get; } = new();

        /// <summary>When set, every request is answered at once with it.</summary>
        public bool? AutoAnswer { get; set; } = true;

        public void AskPurchase(TestPurchaseRequest request)
        {
            Asked.Add(request);
            if (AutoAnswer is { } buy) request.Answer(buy);
        }
    }

    /// <summary>Analytics events as "name" or "name=value".</summary>
    protected sealed class ValueEvents : IAnalyticsService
    {
        public List<string> All { get; } = new();

        public void LogEvent(string name) => All.Add(name);

        public void LogEvent(string name, string parameterName, string parameterValue) => All.Add(name + "=" + parameterValue);

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => All.Add(name);

        public void SetUserProperty(string name, string value) { }

        public int Count(string name) => All.Count(e => e == name || e.StartsWith(name + "=", StringComparison.Ordinal));

        public void Clear() => All.Clear();
    }

    /// <summary>A data folder in memory.</summary>
    protected sealed class MemoryDataFiles : IDataFiles
    {
        private readonly Dictionary<string, string> _files = new();
        private readonly object _lock = new();

        public bool Exists(string relativePath)
        {
            lock (_lock) return _files.ContainsKey(relativePath);
        }

        public string? ReadText(string relativePath)
        {
            lock (_lock) return _files.GetValueOrDefault(relativePath);
        }

        public bool WriteText(string relativePath, string text)
        {
            lock (_lock) _files[relativePath] = text;
            return true;
        }
    }
}
