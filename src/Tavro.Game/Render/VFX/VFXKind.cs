namespace tavro;

/// <summary>What an effect shows.</summary>
public enum VFXKind
{
    /// <summary>A burst of particles and a short glowing flash (muzzle flashes, impacts, explosions, pickups).</summary>
    Burst = 0,
    /// <summary>Particles streaming for as long as it plays (buff auras), following its parent.</summary>
    Stream = 1,
    /// <summary>A dark mark on a hit surface, stopped after its delay (2 s when none is set).</summary>
    Decal = 2,
}
