using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// One live particle of a <see cref="ParticleEmitter"/>, as read and written by particle modifiers. Positions are in
/// the emitter's simulation space. A remaining lifetime of 0 or less ends the particle.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime;

    /// <summary>Seconds it was given when it was born.</summary>
    public float StartLifetime;
}
