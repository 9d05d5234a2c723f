namespace Tavro.LocalBackend.Storage;

public enum PurchaseOutcome
{
    Purchased,
    InsufficientFunds,
}
