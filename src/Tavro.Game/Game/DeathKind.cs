namespace tavro;

/// <summary>How a character view shows its death.</summary>
public enum DeathKind
{
    /// <summary>Nothing changes (a dummy destructible's blast).</summary>
    None = 0,

    /// <summary>The death clip plays.</summary>
    Clip = 1,

    /// <summary>The body is thrown as a ragdoll.</summary>
    Ragdoll = 2,
}
