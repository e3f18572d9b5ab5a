using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy.Store;

public sealed class PayManagerTests : StoreFixture
{
    private readonly List<string> _calledBack = new();

    private void Buy(int row) => Pay.PayItem(Id(row), id => _calledBack.Add(id));

    private List<TestStoreOrder> StoredOrders => Store.LoadOrders();

    [Fact]
    public void Set_up_connects_fetches_the_table_s_products_and_prices_them_in_the_test_store_s_own_text()
    {
        int ready = 0;
        Pay.ProductsReady += () => ready++;
        Assert.Equal("", Pay.ChargePrice(Id(10001)));

        Pay.Init();
        Pay.Init();
        Settle();

        Assert.Equal(IapState.Ready, Pay.State);
        Assert.Equal(1, ready);
        Assert.Equal(["PayInit", "OnInitialized"], Events.All);
        Assert.Equal("US$0.99", Pay.ChargePrice(Id(10001)));
        Assert.Equal("US$19.99", Pay.ChargePrice(Id(11003)));
        Assert.Equal("", Pay.ChargePrice(""));
    }

    [Theory]
    [InlineData("setup")]
    [InlineData("connect")]
    public void A_failed_start_leaves_the_store_failed_and_lets_a_later_start_try_again(string step)
    {
        Store.Failure = step;
        Pay.Init();
        Settle();
        Assert.Equal(IapState.Failed, Pay.State);
        Assert.Contains(Events.All, e => e.StartsWith("PayInitializeException=test store:", StringComparison.Ordinal));

        Store.Failure = "";
        Pay.Init();
        Settle();
        Assert.Equal(IapState.Ready, Pay.State);
    }

    [Fact]
    public void A_failed_fetch_is_reported_with_its_reason_and_count()
    {
        Store.Failure = "fetch";
        Pay.Init();
        Settle();
        Assert.Equal(IapState.Failed, Pay.State);
        Assert.Contains(Events.All, e => e.StartsWith("OnProductsFetchFailed=ProductsUnavailable, failed count: ", StringComparison.Ordinal));
    }

    [Fact]
    public void While_setting_up_a_tap_buys_nothing_and_shows_that_the_shop_is_connecting()
    {
        foreach (var _ in new[] { IapState.InitializingServices, IapState.ConnectingStore, IapState.FetchingProducts })
        {
            if (Pay.State == IapState.None) Pay.Init();
            Events.Clear();
            if (UI.GetView(TipView.Key) is { } shown) UI.CloseView(TipView.Key);
            Buy(10001);
            Assert.Equal(["UI_" + TipView.Key], Events.All);
            Assert.Empty(Dialog.Asked);
            Assert.False(DialogOpen());
            Assert.False(Pay.m_PurchaseInProgress);
            Assert.Equal("The shop is still connecting. Please try again in a moment.", (UI.GetView(TipView.Key) as TipView)?.txtTip.text);
            Worker.RunAll();
            RunFrames(1);
        }
        Assert.Equal(IapState.Ready, Pay.State);
    }

    [Fact]
    public void A_tap_on_a_failed_store_logs_its_state_and_reconnects_once_and_a_second_tap_meanwhile_buys_nothing()
    {
        Store.Failure = "fetch";
        Pay.Init();
        Settle();
        Store.Failure = "";
        Events.Clear();

        Buy(10001);
        Buy(10001);
        Assert.Equal(["PayNotReady=Failed", "UI_" + TipView.Key], Events.All);
        Assert.Equal(IapState.ConnectingStore, Pay.State);
        Assert.False(DialogOpen());

        Settle();
        Assert.Equal(IapState.Ready, Pay.State);
        Assert.False(Pay.m_Reconnecting);
        Assert.Empty(Dialog.Asked);
    }

    [Theory]
    [InlineData("", "Product id is empty")]
    [InlineData("missing", "Product has not been fetched")]
    [InlineData("unavailable", "Product is not available to purchase")]
    public void A_product_that_cannot_be_bought_shows_the_error_dialog(string which, string details)
    {
        var id = Id(10002);
        if (which == "missing") Store.MissingProducts.Add(id);
        if (which == "unavailable") Store.UnavailableProducts.Add(id);
        ReadyStore();
        Events.Clear();

        Pay.PayItem(which == "" ? "" : id, _calledBack.Add);

        var shownId = which == "" ? "unknown" : id;
        Assert.Equal($"OnPurchaseFailed={shownId}, ProductUnavailable, {details}", Events.All[0]);
        Assert.Equal(which != "", Events.All.Contains("PayFail=" + id));
        var dialog = (CommonView)UI.GetView(CommonView.Key)!;
        Assert.Equal(("Purchase failed", "The purchase did not go through. Please try again later."), (dialog.tile.text, dialog.desc.text));
        Assert.False(Pay.IsPurchasing);
        Assert.Empty(Dialog.Asked);
    }

    [Fact]
    public void A_purchase_grants_reports_commits_confirms_and_only_then_calls_back()
    {
        ReadyStore();
        Events.Clear();
        int coins = LocalData.GoldCoin;
        LocalData.GameLevel = 7;

        Buy(10001);
        Assert.True(Pay.IsPurchasing);
        Assert.NotNull(UI.GetView(NetWaitingView.Key));
        Assert.Equal(("Handful of Coins", "US$0.99"), (Dialog.Asked[0].ProductName, Dialog.Asked[0].Price));
        Assert.Single(StoredOrders);
        Settle();

        Assert.Equal([Id(10001)], _calledBack);
        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.Null(UI.GetView(NetWaitingView.Key));
        Assert.False(Pay.IsPurchasing);
        Assert.Empty(StoredOrders);
        Assert.Equal(
            ["PayStart=" + Id(10001), "Coin_Get=1000", "FirstPay=" + Id(10001), "PaySuccess=" + Id(10001), "PaySuccessP", "IAPrevenue", "PurchaseConfirmed=" + Id(10001)],
            Events.All.Where(e => !e.StartsWith("UI_", StringComparison.Ordinal)));
        Assert.Equal("0.99", PlayerPrefsData.Store.GetString("cum_iap_usd"));
        Assert.NotEqual("", LocalData.LastPayTime);
    }

    [Fact]
    public void FirstPay_is_logged_for_the_first_purchase_only()
    {
        ReadyStore();
        Buy(10001);
        Settle();
        Buy(10002);
        Settle();
        Assert.Equal(1, Events.Count("FirstPay"));
        Assert.Equal(2, Events.Count("PaySuccess"));
        Assert.Equal(2, _calledBack.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_or_declined_purchase_shows_the_error_dialog_grants_nothing_and_calls_nobody(bool declined)
    {
        ReadyStore();
        int coins = LocalData.GoldCoin;
        if (declined) Store.PurchaseOutcome = "fail";
        else Dialog.AutoAnswer = false;

        Buy(10001);
        Settle();

        Assert.Empty(_calledBack);
        Assert.Equal(coins, LocalData.GoldCoin);
        Assert.True(DialogOpen());
        Assert.Null(UI.GetView(NetWaitingView.Key));
        Assert.False(Pay.IsPurchasing);
        Assert.Contains($"OnPurchaseFailed={Id(10001)}, {(declined ? "PaymentDeclined" : "UserCancelled")}", string.Join("|", Events.All));
        Assert.Empty(StoredOrders);
    }

    [Fact]
    public void A_deferred_order_ends_the_purchase_and_is_delivered_when_paid_calling_nobody()
    {
        ReadyStore();
        Store.PurchaseOutcome = "defer";
        int coins = LocalData.GoldCoin;

        Buy(10001);
        Settle();

        Assert.False(Pay.IsPurchasing);
        Assert.Contains("PurchaseDeferred=" + Id(10001), Events.All);
        Assert.Empty(_calledBack);
        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.Empty(StoredOrders);
        Assert.False(DialogOpen());
    }

    [Fact]
    public void A_deferred_order_still_unpaid_at_a_restart_is_delivered_after_the_next_connection()
    {
        ReadyStore();
        Store.PurchaseOutcome = "defer";
        Store.DeferredPaySeconds = 1000;
        int coins = LocalData.GoldCoin;
        Buy(10001);
        // the game ends before the payment comes
        Assert.Equal(coins, LocalData.GoldCoin);
        Assert.False(StoredOrders[0].Paid);

        Restart();
        ReadyStore();
        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.Empty(StoredOrders);
    }

    [Fact]
    public void A_pending_order_of_a_product_not_in_the_table_grants_nothing_shows_nothing_and_stays_unconfirmed()
    {
        Files.WriteText(LocalTestStore.OrdersPath, """[{"OrderId":"test-old","ProductId":"brannock.quillamar.gone","Paid":true}]""");
        int coins = LocalData.GoldCoin;

        ReadyStore();

        Assert.Equal(coins, LocalData.GoldCoin);
        Assert.Contains("PurchaseDeliveryFailed=brannock.quillamar.gone", Events.All);
        Assert.False(DialogOpen());
        Assert.Single(StoredOrders);
    }

    [Fact]
    public void A_pending_order_arriving_during_another_purchase_delivers_itself_and_ends_that_purchase_without_its_callback()
    {
        ReadyStore();
        Dialog.AutoAnswer = null;
        int coins = LocalData.GoldCoin;
        Buy(10002);
        Assert.True(Pay.IsPurchasing);

        // an older order of another product comes in while the dialog is up
        ((IStoreListener)Pay).OnPendingOrder(new StoreOrder("test-other", Id(10001)));
        Settle();

        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.False(Pay.IsPurchasing);
        Assert.Empty(_calledBack);
        Assert.False(DialogOpen());
    }

    [Fact]
    public void A_price_that_is_no_number_still_delivers_the_items_without_the_revenue_reports()
    {
        ProductCFG.items[10001].Price = "free";
        ReadyStore();
        Assert.Equal("US$free", Pay.ChargePrice(Id(10001)));
        int coins = LocalData.GoldCoin;

        Buy(10001);
        Settle();

        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.DoesNotContain("IAPrevenue", Events.All);
        Assert.Equal("", PlayerPrefsData.Store.GetString("cum_iap_usd"));
        Assert.Single(_calledBack);
    }

    [Fact]
    public void An_order_whose_confirmation_threw_is_only_confirmed_when_the_store_reports_it_again()
    {
        ReadyStore();
        Store.ConfirmOutcome = "throw";
        int coins = LocalData.GoldCoin;

        Buy(10001);
        Settle();
        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.Contains("PurchaseDeliveryFailed=" + Id(10001), Events.All);
        Assert.Empty(_calledBack);
        Assert.False(DialogOpen());
        Assert.Single(StoredOrders);

        Store.ConfirmOutcome = "";
        Restart();
        ReadyStore();

        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.Empty(StoredOrders);
        Assert.Equal(1, Events.Count("PaySuccess"));
    }

    [Fact]
    public void The_grant_and_its_order_id_are_pushed_to_disk_together_before_the_order_is_confirmed()
    {
        ReadyStore();
        var prefs = new PushRecordingPrefs(PlayerPrefsData.Store) { CountOrders = () => Store.LoadOrders().Count };
        PlayerPrefsData.Store = prefs;
        Buy(10001);
        var orderId = StoredOrders[0].OrderId;
        Settle();

        Assert.NotNull(prefs.AtFirstPush);
        Assert.Contains(orderId, prefs.AtFirstPush!.Value.Delivered, StringComparison.Ordinal);
        Assert.Equal(LocalData.GoldCoin, prefs.AtFirstPush.Value.Coins);
        // the confirmation emptied the order file only after that push
        Assert.True(prefs.OrdersAtFirstPush > 0);
        Assert.Empty(StoredOrders);
    }

    /// <summary>Notes what the store held when it was first pushed to disk, and how many orders the test store then kept.</summary>
    private sealed class PushRecordingPrefs(IPrefsStore inner) : IPrefsStore
    {
        public (string Delivered, int Coins)? AtFirstPush { get; private set; }
        public int OrdersAtFirstPush { get; private set; }
        public Func<int> CountOrders { get; set; } = () => 0;

        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetString(string key, string? value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public bool IsInt(string key) => inner.IsInt(key);
        public string? GetRaw(string key) => inner.GetRaw(key);
        public bool KeepAside(string key, string raw) => inner.KeepAside(key, raw);
        public void RequestCheckpoint() => inner.RequestCheckpoint();

        public void Save()
        {
            if (AtFirstPush == null)
            {
                AtFirstPush = (inner.GetString(ProductDelivery.DeliveredOrdersKey), inner.GetInt("GoldCoin"));
                OrdersAtFirstPush = CountOrders();
            }
            inner.Save();
        }
    }

    [Fact]
    public void Orders_of_the_remove_ads_offer_and_of_a_one_time_pack_delivered_after_a_restart_still_get_what_they_were_bought_for()
    {
        Files.WriteText(LocalTestStore.OrdersPath,
            $$"""[{"OrderId":"test-a","ProductId":"{{Id(20003)}}","Paid":true},{"OrderId":"test-b","ProductId":"{{Id(11001)}}","Paid":true}]""");
        int coins = LocalData.GoldCoin;

        ReadyStore();

        Assert.True(LocalData.HasRemoveAD);
        Assert.Equal("11001_", LocalData.ShopLimitID);
        Assert.Equal(coins + ProductDelivery.RemoveAdsCoins + 1500, LocalData.GoldCoin);
        Assert.Empty(StoredOrders);
        Assert.Empty(_calledBack);
    }

#if DEVELOPER_BUILD
    [Fact]
    public void The_developer_build_can_grant_a_product_without_a_store()
    {
        int coins = LocalData.GoldCoin;
        Pay.DeliverEditorPurchase(Id(10002));
        Assert.Equal(coins + 5500, LocalData.GoldCoin);
        Assert.Contains("PaySuccess=" + Id(10002), Events.All);
        Assert.Throws<InvalidOperationException>(() => Pay.DeliverEditorPurchase("nothing"));
    }
#endif
}
