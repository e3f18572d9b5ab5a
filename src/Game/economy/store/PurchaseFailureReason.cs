namespace Quillamar.Game.Economy;

/// <summary>Why a purchase or a confirmation did not go through, as the store client names it.</summary>
public enum PurchaseFailureReason
{
    Unknown,
    ProductUnavailable,
    UserCancelled,
    PaymentDeclined,
    PurchasingUnavailable,
    StoreDisconnected,
    ExistingPurchasePending,
}
