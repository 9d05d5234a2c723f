using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Pushes the loose presentation bodies away from a point when triggered (e.g. a grenade's explosion event).</summary>
public sealed class ExplosionForceTrigger : Component
{
    private float m_force = 10f;
    private float m_radius = 5f;
    private float m_upwardsModifier = 0.5f;

    public float Force { get => m_force; set => m_force = value; }

    public float Radius { get => m_radius; set => m_radius = value; }

    /// <summary>At its own position; returns the bodies pushed.</summary>
    public int Trigger() => Trigger(Transform.Position);

    public int Trigger(Vector3 position) => PresentationPhysics.AddExplosionForce(m_force, position, m_radius, m_upwardsModifier);

    /// <summary>The event form: at the event's position.</summary>
    public void Trigger(object? sender, EffectEventArgs args) => Trigger(args.Position);
}
