using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// Sells the products of the table "Product" through the store client: sets the client up and connects, fetches the
/// products, runs one purchase at a time, delivers a paid order's items (and what the product is bought for), reports
/// it, commits it, saves it to the cloud, confirms it, and only then calls back the window that started the purchase.
/// Every product is a consumable; there is no restore. Each order is delivered once: its id is recorded with the
/// grant, and an order the store reports again after that is only confirmed. The store's notifications come from any
/// thread and are handled on the game thread at the next frame.
/// </summary>
public sealed class PayManager : Singleton<PayManager>, IStoreListener
{
    public const string NetWaitingKey = NetWaitingView.Key;
    public const float NetWaitSeconds = 60f;
    public const int FetchAttempts = 5;
    public const string ErrorTitleText = "2000008";
    public const string ErrorMessageText = "2000009";
    /// <summary>The toast of a tap while the store is still connecting: the tap buys nothing, and says so.</summary>
    public const string ConnectingText = "2000010";

    internal IStoreClient? m_StoreController;
    internal IapState m_State = IapState.None;
    internal bool m_InitializeStarted;
    internal bool m_Reconnecting;
    internal bool m_PurchaseInProgress;
    internal Action<string>? m_PayCallback;
    internal string m_CurrentProductId = "";

    /// <summary>Run each time the products have been fetched.</summary>
    public event Action? ProductsReady;

    public IapState State => m_State;

    public bool IsReady => m_State == IapState.Ready;

    public bool IsPurchasing => m_PurchaseInProgress;

    protected override void OnDestroyed()
    {
        m_StoreController?.SetListener(null);
        base.OnDestroyed();
    }

    // ---- set-up ----

    /// <summary>Starts the store's set-up once; later calls do nothing until a set-up has failed.</summary>
    public void Init()
    {
        if (m_InitializeStarted) return;
        m_InitializeStarted = true;
        Initialize();
    }

    private void Initialize()
    {
        Log_("PayInit");
        m_State = IapState.InitializingServices;
        try
        {
            var client = m_StoreController ?? StoreServices.Client;
            client.InitializeServices(error => Post(() =>
            {
                if (error != null) InitializeFailed(error);
                else AfterServices(client);
            }, "store services"));
        }
        catch (Exception e)
        {
            InitializeFailed(e);
        }
    }

    private void AfterServices(IStoreClient client)
    {
        try
        {
            if (m_StoreController == null)
            {
                m_StoreController = client;
                client.SetListener(this);
            }
            m_State = IapState.ConnectingStore;
            client.Connect(error => Post(() =>
            {
                if (error != null) InitializeFailed(error);
                else FetchProducts();
            }, "store connection"));
        }
        catch (Exception e)
        {
            InitializeFailed(e);
        }
    }

    private void InitializeFailed(Exception error)
    {
        m_InitializeStarted = false;
        m_State = IapState.Failed;
        Log_("PayInitializeException", error.Message);
        Log.Warning("store: set-up failed: " + error.Message);
    }

    /// <summary>Asks the store for every product id of the table once, in table order.</summary>
    private void FetchProducts()
    {
        var client = m_StoreController;
        if (client == null || ProductCFG.items.Count == 0)
        {
            m_State = IapState.Failed;
            return;
        }
        m_State = IapState.FetchingProducts;
        var ids = new List<string>();
        foreach (var row in ProductCFG.items.Values)
        {
            if (string.IsNullOrWhiteSpace(row.ProductId) || ids.Contains(row.ProductId)) continue;
            ids.Add(row.ProductId);
        }
        if (ids.Count == 0)
        {
            m_State = IapState.Failed;
            return;
        }
        client.FetchProducts(ids, FetchAttempts);
    }

    /// <summary>Connects again (or sets up from the start when no client exists yet); nothing waits for it.</summary>
    public void RetryConnection()
    {
        if (m_Reconnecting) return;
        if (m_StoreController == null)
        {
            m_InitializeStarted = true;
            Initialize();
            return;
        }
        m_Reconnecting = true;
        m_State = IapState.ConnectingStore;
        try
        {
            m_StoreController.Connect(error => Post(() =>
            {
                try
                {
                    if (error != null) m_State = IapState.Failed;
                    else FetchProducts();
                }
                catch (Exception e)
                {
                    Log.Warning("store: reconnection failed: " + e.Message);
                    m_State = IapState.Failed;
                }
                finally
                {
                    m_Reconnecting = false;
                }
            }, "store reconnection"));
        }
        catch (Exception e)
        {
            Log.Warning("store: reconnection failed: " + e.Message);
            m_State = IapState.Failed;
            m_Reconnecting = false;
        }
    }

    // ---- prices and purchases ----

    /// <summary>The store's price text of the product; empty when there is no client, no id, or the store has no price for it.</summary>
    public string ChargePrice(string? productId)
    {
        if (m_StoreController == null || string.IsNullOrEmpty(productId)) return "";
        return m_StoreController.GetProduct(productId)?.LocalizedPrice ?? "";
    }

    /// <summary>
    /// Starts buying a store product. <paramref name="callback"/> gets the product id once the product's items are
    /// granted and the order confirmed; only for this purchase, never when it fails, is deferred or is ignored.
    /// </summary>
    public void PayItem(string? productId, Action<string>? callback)
    {
        if (string.IsNullOrEmpty(productId))
        {
            PurchaseFailed("", PurchaseFailureReason.ProductUnavailable, "Product id is empty", showDialog: true);
            return;
        }
        if (m_PurchaseInProgress) return;
        if (m_State is IapState.InitializingServices or IapState.ConnectingStore or IapState.FetchingProducts)
        {
            ShowConnecting();
            return;
        }
        var client = m_StoreController;
        if (client == null || m_State is IapState.Disconnected or IapState.Failed or IapState.None)
        {
            Log_("PayNotReady", m_State.ToString());
            RetryConnection();
            return;
        }
        var product = client.GetProduct(productId);
        if (product == null)
        {
            PurchaseFailed(productId, PurchaseFailureReason.ProductUnavailable, "Product has not been fetched", showDialog: true);
            return;
        }
        if (!product.AvailableToPurchase)
        {
            PurchaseFailed(productId, PurchaseFailureReason.ProductUnavailable, "Product is not available to purchase", showDialog: true);
            return;
        }
        m_CurrentProductId = productId;
        m_PayCallback = callback;
        m_PurchaseInProgress = true;
        Log_("PayStart", productId);
        UIManager.UI?.OpenView(NetWaitingKey, UIlayer.Layer4, view => (view as NetWaitingView)?.SetWaitTime(NetWaitSeconds),
            openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: false);
        try
        {
            client.Purchase(product);
        }
        catch (Exception e)
        {
            PurchaseFailed(productId, PurchaseFailureReason.Unknown, e.Message, showDialog: true);
        }
    }

    private static void ShowConnecting() =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, view => (view as TipView)?.ShowTip(LanguageManager.GetText(ConnectingText)),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);

    /// <summary>Ends the purchase in progress as failed, with the error dialog.</summary>
    public void PayError() => PurchaseFailed("", PurchaseFailureReason.Unknown, "Unknown purchase error", showDialog: true);

#if DEVELOPER_BUILD
    /// <summary>Grants a product without any store; developer builds only.</summary>
    public void DeliverEditorPurchase(string productId)
    {
        var row = ItemUtil.GetProductVoByProductID(productId) ?? throw new InvalidOperationException("Product config not found: " + productId);
        UIManager.UI?.CloseView(NetWaitingKey);
        if (!string.IsNullOrEmpty(row.Product)) ItemUtil.AddItem(ItemUtil.GetItemDatasByProductStr(row.Product));
        LocalData.LastPayTime = DateUtil.GetStrFromDateTime(DataServices.PhoneNow());
        Log_("PaySuccess", productId);
    }
#endif

    // ---- store notifications (any thread) ----

    void IStoreListener.OnPendingOrder(StoreOrder order) => Post(() => OnPendingOrder(order), "store pending order");

    void IStoreListener.OnConfirmedOrder(StoreOrder order, StoreFailure? failure) => Post(() => OnConfirmedOrder(order, failure), "store confirmed order");

    void IStoreListener.OnFailedOrder(StoreOrder? order, string productId, StoreFailure failure) =>
        Post(() => PurchaseFailed(string.IsNullOrEmpty(order?.ProductId) ? productId : order.ProductId, failure.Reason, failure.Details, showDialog: true), "store failed order");

    void IStoreListener.OnDeferredOrder(StoreOrder order) => Post(() => OnDeferredOrder(order), "store deferred order");

    void IStoreListener.OnStoreDisconnected(string? message) => Post(() =>
    {
        m_State = IapState.Disconnected;
        Log_("OnStoreDisconnected", string.IsNullOrEmpty(message) ? "unknown" : message);
    }, "store disconnected");

    void IStoreListener.OnProductsFetched() => Post(() =>
    {
        Log_("OnInitialized");
        m_State = IapState.Ready;
        ProductsReady?.Invoke();
    }, "store products fetched");

    void IStoreListener.OnProductsFetchFailed(string reason, int failedCount) => Post(() =>
    {
        m_State = IapState.Failed;
        Log_("OnProductsFetchFailed", reason + ", failed count: " + failedCount.ToString(CultureInfo.InvariantCulture));
    }, "store products fetch failed");

    // ---- delivery ----

    private void OnPendingOrder(StoreOrder order)
    {
        var productId = order.ProductId;
        if (string.IsNullOrEmpty(productId))
        {
            PurchaseFailed("", PurchaseFailureReason.Unknown, "Pending order contains no product", showDialog: true);
            return;
        }
        if (ProductDelivery.IsDelivered(order.OrderId))
        {
            // delivered in the commit of an earlier grant, but the store never heard the confirmation
            Log.Info($"store: order {order.OrderId} of {productId} was delivered before; confirming it only");
            try
            {
                m_StoreController?.Confirm(order);
            }
            catch (Exception e)
            {
                Log.Warning($"store: confirming order {order.OrderId} of {productId} failed: {e.Message}");
            }
            return;
        }
        try
        {
            var row = ItemUtil.GetProductVoByProductID(productId) ?? throw new InvalidOperationException("Product config not found: " + productId);
            UIManager.UI?.CloseView(NetWaitingKey);
            if (!string.IsNullOrEmpty(row.Product)) ItemUtil.AddItem(ItemUtil.GetItemDatasByProductStr(row.Product));
            ProductDelivery.Apply(row);
            ProductDelivery.RecordDelivered(order.OrderId);
            ReportPurchase(row, productId);
            // the grant and its order id are on disk before the store may forget the order
            PlayerPrefsData.Save();
            RemoteData.SaveChangeToRemote();
            (m_StoreController ?? throw new InvalidOperationException("no store client")).Confirm(order);
            FinishPurchase(productId);
        }
        catch (Exception e)
        {
            Log_("PurchaseDeliveryFailed", productId);
            PurchaseFailed(productId, PurchaseFailureReason.Unknown, e.Message, showDialog: false);
        }
    }

    private void FinishPurchase(string productId)
    {
        UIManager.UI?.CloseView(NetWaitingKey);
        var callback = m_CurrentProductId == productId ? m_PayCallback : null;
        m_PayCallback = null;
        m_CurrentProductId = "";
        m_PurchaseInProgress = false;
        try
        {
            callback?.Invoke(productId);
        }
        catch (Exception e)
        {
            Log.Error($"store: the purchase callback of {productId} failed: {e}");
        }
    }

    private void ReportPurchase(ProductVo row, string productId)
    {
        var analytics = FireBaseManager.Instance;
        if (LocalData.LastPayTime.Length == 0) Log_("FirstPay", productId);
        LocalData.LastPayTime = DateUtil.GetStrFromDateTime(DataServices.PhoneNow());
        try
        {
            Log_("PaySuccess", productId);
            if (analytics is { IsAvailable: true })
                analytics.LogEvent("PaySuccessP", [new AnalyticsParameter("P1", productId), new AnalyticsParameter("P2", (long)LocalData.GameLevel)]);
            BackendServices.Attribution.SendEvent(PurchaseEvent, new Dictionary<string, string>
            {
                [RevenueParameter] = row.Price,
                [CurrencyParameter] = "USD",
                [ContentIdParameter] = productId,
            });
            bool priced = double.TryParse(row.Price, NumberStyles.Float, CultureInfo.InvariantCulture, out var price);
            if (priced && analytics is { IsAvailable: true })
                analytics.LogEvent("IAPrevenue", [new AnalyticsParameter(AnalyticsParameter.CurrencyName, "USD"), new AnalyticsParameter(AnalyticsParameter.ValueName, price)]);
            if (priced) PayAnalytics.OnPaySuccess(price);
        }
        catch (Exception e)
        {
            Log.Warning($"store: reporting the purchase of {productId} failed: {e.Message}");
        }
    }

    public const string PurchaseEvent = "af_purchase";
    public const string RevenueParameter = "af_revenue";
    public const string CurrencyParameter = "af_currency";
    public const string ContentIdParameter = "af_content_id";

    private void OnConfirmedOrder(StoreOrder order, StoreFailure? failure)
    {
        var id = string.IsNullOrEmpty(order.ProductId) ? "unknown" : order.ProductId;
        if (failure == null) Log_("PurchaseConfirmed", id);
        else Log_("PurchaseConfirmationFailed", id + ", " + failure.Reason + ", " + failure.Details);
    }

    private void OnDeferredOrder(StoreOrder order)
    {
        UIManager.UI?.CloseView(NetWaitingKey);
        m_PurchaseInProgress = false;
        m_PayCallback = null;
        m_CurrentProductId = "";
        Log_("PurchaseDeferred", string.IsNullOrEmpty(order.ProductId) ? "unknown" : order.ProductId);
    }

    private void PurchaseFailed(string productId, PurchaseFailureReason reason, string details, bool showDialog)
    {
        UIManager.UI?.CloseView(NetWaitingKey);
        if (string.IsNullOrEmpty(productId)) productId = m_CurrentProductId;
        Log_("OnPurchaseFailed", (string.IsNullOrEmpty(productId) ? "unknown" : productId) + ", " + reason + ", " + details);
        if (!string.IsNullOrEmpty(productId)) Log_("PayFail", productId);
        m_PayCallback = null;
        m_CurrentProductId = "";
        m_PurchaseInProgress = false;
        if (!showDialog) return;
        UIManager.UI?.OpenView(CommonView.Key, UIlayer.Layer4, view => (view as CommonView)?.SetData(
                LanguageManager.GetText(ErrorTitleText), LanguageManager.GetText(ErrorMessageText), true, false, null, null),
            openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    // ---- helpers ----

    private static void Log_(string eventName, string? value = null)
    {
        var analytics = FireBaseManager.Instance;
        if (analytics == null) return;
        if (value == null) analytics.LogEvent(eventName);
        else analytics.LogEvent(eventName, value);
    }

    private static void Post(Action action, string label)
    {
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher == null)
        {
            Log.Error($"store notice '{label}' dropped: no game-thread dispatcher is installed");
            return;
        }
        dispatcher.Post(action, label);
    }
}
