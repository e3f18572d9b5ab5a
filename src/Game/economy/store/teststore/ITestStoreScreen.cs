namespace Quillamar.Game.Economy;

/// <summary>Where the local test store asks the player to confirm a purchase. Game thread only.</summary>
public interface ITestStoreScreen
{
    /// <summary>Puts the dialog up; its answer comes once (false when it closes without Buy).</summary>
    void AskPurchase(TestPurchaseRequest request);
}
