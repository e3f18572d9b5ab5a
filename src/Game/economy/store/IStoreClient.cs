namespace Quillamar.Game.Economy;

/// <summary>
/// The platform's store-purchase client as the game uses it. Set-up and connection answer through their callbacks
/// (null for success, else the error); everything else through the listener. Answers may come from any thread.
/// </summary>
public interface IStoreClient
{
    void SetListener(IStoreListener? listener);

    /// <summary>Starts the store platform's services.</summary>
    void InitializeServices(Action<Exception?> done);

    /// <summary>Connects to the store.</summary>
    void Connect(Action<Exception?> done);

    /// <summary>Asks the store for these consumable products, trying at most <paramref name="maxAttempts"/> times.</summary>
    void FetchProducts(IReadOnlyList<string> productIds, int maxAttempts);

    /// <summary>The fetched product, or none when the store did not return it.</summary>
    StoreProduct? GetProduct(string productId);

    /// <summary>Starts the purchase of a fetched product; its outcome comes through the listener. May throw.</summary>
    void Purchase(StoreProduct product);

    /// <summary>Confirms a delivered order, so that the store stops reporting it. May throw.</summary>
    void Confirm(StoreOrder order);
}
