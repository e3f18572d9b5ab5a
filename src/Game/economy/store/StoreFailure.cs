namespace Quillamar.Game.Economy;

/// <summary>A failure the store reports, with its reason and the store's own words for it.</summary>
public sealed record StoreFailure(PurchaseFailureReason Reason, string Details);
