namespace tavro;

/// <summary>
/// The sizes a <see cref="SimGame"/> starts its lists with, and the largest sim id its registry takes. The lists grow
/// past their capacities when a match needs it (a step that grows one allocates); the sim-id bound does not.
/// </summary>
public sealed record SimGameCapacities
{
    /// <summary>The sizes a match host uses.</summary>
    public static SimGameCapacities Default { get; } = new();

    public int Statics { get; init; } = 250;

    public int PendingStatics { get; init; } = 25;

    public int Projectiles { get; init; } = 700;

    public int PendingProjectiles { get; init; } = 350;

    public int Pickups { get; init; } = 50;

    public int PendingPickups { get; init; } = 25;

    public int Destructibles { get; init; } = 250;

    public int PendingDestructibles { get; init; } = 50;

    public int Players { get; init; } = 100;

    public int Characters { get; init; } = 100;

    /// <summary>Initial slots of the sim-id registry.</summary>
    public int EntityMap { get; init; } = 1000;

    public int Heroes { get; init; } = 20;

    /// <summary>Characters leaving the world in one step.</summary>
    public int RemoveList { get; init; } = 32;

    /// <summary>Input entries of one tick of one player.</summary>
    public int TickInput { get; init; } = 16;

    /// <summary>
    /// Largest sim id the registry accepts, so that an id from outside cannot make it grow without bound. Local ids
    /// are drawn fresh up to here; after that the ids of removed entities are handed out again.
    /// </summary>
    public int MaxSimId { get; init; } = SimGame.c_maxSimId;
}
