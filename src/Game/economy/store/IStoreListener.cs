namespace Quillamar.Game.Economy;

/// <summary>
/// The notifications of a store client. A client may raise them from any thread; the receiver hands them to the game
/// thread.
/// </summary>
public interface IStoreListener
{
    /// <summary>A paid order waiting for delivery; also every unconfirmed paid order after a connection.</summary>
    void OnPendingOrder(StoreOrder order);

    /// <summary>The answer to a confirmation: the order confirmed, or the failure of the confirmation.</summary>
    void OnConfirmedOrder(StoreOrder order, StoreFailure? failure);

    /// <summary>A purchase that failed or was cancelled; the order is none when the store made none.</summary>
    void OnFailedOrder(StoreOrder? order, string productId, StoreFailure failure);

    /// <summary>A purchase whose payment is still outstanding; a pending order follows once it is paid.</summary>
    void OnDeferredOrder(StoreOrder order);

    void OnStoreDisconnected(string? message);

    void OnProductsFetched();

    void OnProductsFetchFailed(string reason, int failedCount);
}
