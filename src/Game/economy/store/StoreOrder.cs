namespace Quillamar.Game.Economy;

/// <summary>One order of the store: its id and the store product id of its first cart item (none when the cart is empty).</summary>
public sealed record StoreOrder(string OrderId, string? ProductId);
