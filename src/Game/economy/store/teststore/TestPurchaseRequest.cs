namespace Quillamar.Game.Economy;

/// <summary>What the test store's purchase dialog shows, and where its answer goes (true for Buy). Game thread.</summary>
public sealed record TestPurchaseRequest(string ProductId, string ProductName, string Price, Action<bool> Answer);
