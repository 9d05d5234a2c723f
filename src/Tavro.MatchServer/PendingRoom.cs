namespace tavro.MP.Server;

/// <summary>What the pool of connections that have not joined does when a new connection comes (<see cref="JoinRules.RoomFor"/>).</summary>
public enum PendingRoom : byte
{
    /// <summary>The new connection fits.</summary>
    Fits,

    /// <summary>Its address holds too many: the address's oldest past its grace is closed.</summary>
    CloseOldestOfAddress,

    /// <summary>The pool is full: the oldest of an address that holds more than the new connection's is closed, whatever its age.</summary>
    CloseOldestOfLargerShare,

    /// <summary>The pool is full and no address holds more: the oldest past its grace, of the address that holds the most, is closed.</summary>
    CloseOldestPastGrace,

    /// <summary>Every connection that could make room is within its grace: the new connection is refused.</summary>
    RefuseNewcomer,
}
