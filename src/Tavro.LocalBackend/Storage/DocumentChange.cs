namespace Tavro.LocalBackend.Storage;

public enum DocumentChange
{
    Written,
    InsufficientFunds,

    /// <summary>The document changed since it was read: nothing was written or spent.</summary>
    Conflict,
}
