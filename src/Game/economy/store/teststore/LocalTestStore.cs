using System.Globalization;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The local test store: it stands in for the platform's store client, so the game sells its products offline and no
/// payment is ever made. Its catalogue is the store product ids of the table "Product", priced "US$" and the row's
/// price. A purchase asks in the "Test purchase" dialog: Buy makes a paid order, Cancel a failed one. Unconfirmed
/// orders are kept in a file of the player's data folder and reported as pending after the next connection, as a real
/// store does after a crash. The deployment settings make any step fail, defer or disconnect, and set the latency.
/// Like a real client it answers from a worker thread.
/// </summary>
public sealed class LocalTestStore : IStoreClient
{
    public const string OrdersPath = "store/test_orders.json";
    public const string PricePrefix = "US$";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    private readonly IAdWorker _worker;
    private readonly object _lock = new();
    private readonly Dictionary<string, StoreProduct> _catalogue = new(StringComparer.Ordinal);
    private IStoreListener? _listener;
    private ITestStoreScreen? _screen;

    public LocalTestStore(GameSettings settings, IAdWorker worker, ITestStoreScreen? screen = null)
    {
        _worker = worker;
        _screen = screen;
        LatencySeconds = Math.Max(0f, settings.TestStoreLatencySeconds);
        Failure = settings.TestStoreFailure ?? "";
        MissingProducts = Ids(settings.TestStoreMissingProducts);
        UnavailableProducts = Ids(settings.TestStoreUnavailableProducts);
        PurchaseOutcome = settings.TestStorePurchaseOutcome ?? "";
        ConfirmOutcome = settings.TestStoreConfirmOutcome ?? "";
        DeferredPaySeconds = Math.Max(0f, settings.TestStoreDeferredPaySeconds);
    }

    public float LatencySeconds { get; set; }

    /// <summary>"setup", "connect" or "fetch": the start step that fails; empty for none.</summary>
    public string Failure { get; set; }

    public HashSet<string> MissingProducts { get; set; }

    public HashSet<string> UnavailableProducts { get; set; }

    /// <summary>Empty to pay, "fail", "defer" or "disconnect".</summary>
    public string PurchaseOutcome { get; set; }

    /// <summary>Empty to confirm, "fail" or "throw".</summary>
    public string ConfirmOutcome { get; set; }

    public float DeferredPaySeconds { get; set; }

    /// <summary>The screen the dialog opens on; the game's windows unless another is given.</summary>
    public ITestStoreScreen Screen
    {
        get => _screen ??= new TestStoreScreen();
        set => _screen = value;
    }

    /// <summary>The price text the test store shows for a configured price.</summary>
    public static string PriceText(string price) =>
        PricePrefix + (decimal.TryParse(price, NumberStyles.Number, CultureInfo.InvariantCulture, out var value)
            ? value.ToString("0.00", CultureInfo.InvariantCulture)
            : price);

    public void SetListener(IStoreListener? listener)
    {
        lock (_lock) _listener = listener;
    }

    public void InitializeServices(Action<Exception?> done)
    {
        var error = Fails("setup") ? new InvalidOperationException("test store: the store services did not start (TestStoreFailure=setup)") : null;
        _worker.Run(() => done(error), LatencySeconds);
    }

    public void Connect(Action<Exception?> done)
    {
        var error = Fails("connect") ? new InvalidOperationException("test store: no connection to the store (TestStoreFailure=connect)") : null;
        _worker.Run(() => done(error), LatencySeconds);
    }

    public void FetchProducts(IReadOnlyList<string> productIds, int maxAttempts)
    {
        if (Fails("fetch"))
        {
            int count = productIds.Count;
            _worker.Run(() => Listener()?.OnProductsFetchFailed("ProductsUnavailable", count), LatencySeconds * Math.Max(1, maxAttempts));
            return;
        }
        var fetched = new List<StoreProduct>();
        foreach (var id in productIds)
        {
            if (MissingProducts.Contains(id)) continue;
            var row = ItemUtil.GetProductVoByProductID(id);
            fetched.Add(new StoreProduct(id, PriceText(row?.Price ?? ""), !UnavailableProducts.Contains(id)));
        }
        // a connection reports the orders still waiting: paid ones unconfirmed, and deferred ones paid meanwhile
        var orders = LoadOrders();
        bool changed = false;
        foreach (var order in orders)
        {
            if (order.Paid) continue;
            order.Paid = true;
            changed = true;
        }
        if (changed) SaveOrders(orders);
        _worker.Run(() =>
        {
            lock (_lock)
            {
                _catalogue.Clear();
                foreach (var p in fetched) _catalogue[p.ProductId] = p;
            }
            var listener = Listener();
            listener?.OnProductsFetched();
            foreach (var order in orders) listener?.OnPendingOrder(new StoreOrder(order.OrderId, order.ProductId));
        }, LatencySeconds);
    }

    public StoreProduct? GetProduct(string productId)
    {
        lock (_lock) return _catalogue.GetValueOrDefault(productId);
    }

    public void Purchase(StoreProduct product)
    {
        var row = ItemUtil.GetProductVoByProductID(product.ProductId);
        var name = row == null ? product.ProductId : LanguageManager.GetText(row.Name);
        Screen.AskPurchase(new TestPurchaseRequest(product.ProductId, name, product.LocalizedPrice, buy => Answer(product.ProductId, buy)));
    }

    public void Confirm(StoreOrder order)
    {
        if (ConfirmOutcome == "throw") throw new InvalidOperationException($"test store: the confirmation of order {order.OrderId} failed (TestStoreConfirmOutcome=throw)");
        if (ConfirmOutcome == "fail")
        {
            _worker.Run(() => Listener()?.OnConfirmedOrder(order, new StoreFailure(PurchaseFailureReason.Unknown, "the test store refused the confirmation (TestStoreConfirmOutcome=fail)")), LatencySeconds);
            return;
        }
        var orders = LoadOrders();
        orders.RemoveAll(o => o.OrderId == order.OrderId);
        SaveOrders(orders);
        _worker.Run(() => Listener()?.OnConfirmedOrder(order, null), LatencySeconds);
    }

    /// <summary>The orders the store still holds, as its file keeps them.</summary>
    public List<TestStoreOrder> LoadOrders()
    {
        var text = DataServices.DataFiles?.ReadText(OrdersPath);
        if (string.IsNullOrWhiteSpace(text)) return new List<TestStoreOrder>();
        try
        {
            return JsonSerializer.Deserialize<List<TestStoreOrder>>(text, Json) ?? new List<TestStoreOrder>();
        }
        catch (JsonException e)
        {
            Log.Error($"test store: {OrdersPath} does not read ({e.Message}); its orders are dropped");
            return new List<TestStoreOrder>();
        }
    }

    // ---- the player's answer ----

    private void Answer(string productId, bool buy)
    {
        if (!buy)
        {
            Raise(l => l.OnFailedOrder(null, productId, new StoreFailure(PurchaseFailureReason.UserCancelled, "the test purchase was cancelled")));
            return;
        }
        switch (PurchaseOutcome)
        {
            case "fail":
                Raise(l => l.OnFailedOrder(null, productId, new StoreFailure(PurchaseFailureReason.PaymentDeclined, "the test payment was declined (TestStorePurchaseOutcome=fail)")));
                return;
            case "disconnect":
                Raise(l =>
                {
                    l.OnStoreDisconnected("test store: the connection was lost during the purchase");
                    l.OnFailedOrder(null, productId, new StoreFailure(PurchaseFailureReason.StoreDisconnected, "the test store lost its connection (TestStorePurchaseOutcome=disconnect)"));
                });
                return;
        }
        bool deferred = PurchaseOutcome == "defer";
        var order = new TestStoreOrder { OrderId = "test-" + Guid.NewGuid().ToString("N"), ProductId = productId, Paid = !deferred };
        var orders = LoadOrders();
        orders.Add(order);
        SaveOrders(orders);
        var storeOrder = new StoreOrder(order.OrderId, productId);
        if (!deferred)
        {
            Raise(l => l.OnPendingOrder(storeOrder));
            return;
        }
        Raise(l => l.OnDeferredOrder(storeOrder));
        _worker.Run(() =>
        {
            if (!MarkPaid(order.OrderId)) return;
            Listener()?.OnPendingOrder(storeOrder);
        }, LatencySeconds + DeferredPaySeconds);
    }

    private bool MarkPaid(string orderId)
    {
        lock (_lock)
        {
            var orders = LoadOrders();
            var order = orders.Find(o => o.OrderId == orderId);
            if (order == null || order.Paid) return false;
            order.Paid = true;
            SaveOrders(orders);
            return true;
        }
    }

    private void SaveOrders(List<TestStoreOrder> orders)
    {
        var files = DataServices.DataFiles;
        if (files == null)
        {
            Log.Warning("test store: there is no data folder; its orders live only until the game ends");
            return;
        }
        lock (_lock) files.WriteText(OrdersPath, JsonSerializer.Serialize(orders, Json));
    }

    private void Raise(Action<IStoreListener> raise) => _worker.Run(() =>
    {
        if (Listener() is { } listener) raise(listener);
    }, LatencySeconds);

    private IStoreListener? Listener()
    {
        lock (_lock) return _listener;
    }

    private bool Fails(string step) => string.Equals(Failure, step, StringComparison.OrdinalIgnoreCase);

    private static HashSet<string> Ids(string? list) =>
        new((list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
}
