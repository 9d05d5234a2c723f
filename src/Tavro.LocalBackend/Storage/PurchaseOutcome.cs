namespace Tavro.LocalBackend.Storage;

public enum PurchaseOutcome
{
    Purchased,
    InsufficientFunds,

    /// <summary>The purchase grants one of an item per player, and the player holds one already.</summary>
    AlreadyOwned,
}
