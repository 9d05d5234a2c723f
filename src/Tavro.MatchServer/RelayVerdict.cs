namespace tavro.MP.Server;

/// <summary>What <see cref="RelayBudget.Take"/> makes of one record.</summary>
public enum RelayVerdict
{
    /// <summary>Within the budget: applied and passed on.</summary>
    Relay,

    /// <summary>Past the budget: dropped and counted.</summary>
    Drop,

    /// <summary>Far past it: the player is removed.</summary>
    Flood,
}
