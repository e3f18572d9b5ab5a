namespace Quillamar.Game.Economy;

/// <summary>One order of the local test store as its file keeps it: paid orders wait for their confirmation, deferred ones for their payment.</summary>
public sealed class TestStoreOrder
{
    public string OrderId = "";
    public string ProductId = "";
    public bool Paid;
}
