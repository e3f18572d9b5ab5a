namespace Quillamar.Game.Economy;

/// <summary>A product as the store lists it: its store id, its price text in the player's currency, and whether it can be bought now.</summary>
public sealed record StoreProduct(string ProductId, string LocalizedPrice, bool AvailableToPurchase);
