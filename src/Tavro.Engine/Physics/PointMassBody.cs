using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A point mass with a radius for ragdoll parts, dropped weapons and debris: gravity, drag, impulses, and bounces
/// off the non-trigger presentation colliders. A kinematic body only follows its transform. Steps in the fixed step.
/// </summary>
public sealed class PointMassBody : Component
{
    public const float c_gravity = 9.81f;

    /// <summary>A body touching a surface slower than this (m/s) is at rest.</summary>
    public const float c_restSpeed = 0.1f;

    /// <summary>Steps at rest after which a body sleeps until an impulse wakes it.</summary>
    public const int c_restStepsToSleep = 20;

    private static readonly List<PointMassBody> s_enabled = new();

    private Vector3 m_velocity;
    private float m_mass = 1f;
    private float m_radius = 0.15f;
    private float m_drag = 0.1f;
    private float m_bounciness = 0.3f;
    private bool m_useGravity = true;
    private bool m_isKinematic;
    private bool m_sleeping;
    private int m_restSteps;

    public static IReadOnlyList<PointMassBody> AllBodies => s_enabled;

    public Vector3 Velocity
    {
        get => m_velocity;
        set => m_velocity = float.IsFinite(value.X + value.Y + value.Z) ? value : Vector3.Zero;
    }

    public float Mass
    {
        get => m_mass;
        set => m_mass = MathF.Max(0.001f, value);
    }

    public float Radius
    {
        get => m_radius;
        set => m_radius = MathF.Max(0f, value);
    }

    public float Drag
    {
        get => m_drag;
        set => m_drag = MathF.Max(0f, value);
    }

    /// <summary>Share of the speed into a surface kept after a bounce, 0..1.</summary>
    public float Bounciness
    {
        get => m_bounciness;
        set => m_bounciness = Math.Clamp(value, 0f, 1f);
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set => m_useGravity = value;
    }

    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            m_isKinematic = value;
            if (value)
            {
                m_velocity = Vector3.Zero;
            }
        }
    }

    public bool IsSleeping => m_sleeping;

    public void Sleep()
    {
        m_sleeping = true;
        m_restSteps = 0;
        m_velocity = Vector3.Zero;
    }

    /// <summary>Adds an impulse (mass × velocity change); wakes the body.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (m_isKinematic || !float.IsFinite(impulse.X + impulse.Y + impulse.Z))
        {
            return;
        }

        m_sleeping = false;
        m_restSteps = 0;
        m_velocity += impulse / m_mass;
    }

    /// <summary>Changes the velocity by <paramref name="value"/> as <paramref name="mode"/> says; wakes the body.</summary>
    public void AddForce(Vector3 value, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                AddImpulse(value * EngineTime.FixedDeltaTime);
                break;
            case ForceMode.VelocityChange:
                AddImpulse(value * m_mass);
                break;
            case ForceMode.Acceleration:
                AddImpulse(value * (EngineTime.FixedDeltaTime * m_mass));
                break;
            default:
                AddImpulse(value);
                break;
        }
    }

    /// <summary>An impulse away from <paramref name="position"/> falling off linearly to 0 at <paramref name="radius"/>; false when out of reach.</summary>
    public bool AddExplosionForce(float strength, Vector3 position, float radius, float upwardsModifier) =>
        AddExplosionForce(strength, position, radius, upwardsModifier, ForceMode.Impulse);

    /// <summary>A push away from <paramref name="position"/> applied as <paramref name="mode"/> says, falling off linearly to 0 at <paramref name="radius"/>; false when out of reach.</summary>
    public bool AddExplosionForce(float strength, Vector3 position, float radius, float upwardsModifier, ForceMode mode)
    {
        if (m_isKinematic || !(radius > 0f))
        {
            return false;
        }

        var origin = position - new Vector3(0f, upwardsModifier, 0f);
        var offset = Transform.Position - origin;
        var distance = offset.Length();
        if (Vector3.Distance(Transform.Position, position) > radius)
        {
            return false;
        }

        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        var falloff = 1f - Math.Clamp(Vector3.Distance(Transform.Position, position) / radius, 0f, 1f);
        AddForce(direction * (strength * falloff), mode);
        return true;
    }

    /// <summary>
    /// One step of <paramref name="deltaTime"/> seconds: integrate, then push out of and bounce off colliders. A body
    /// lying on a surface (touching one, slower than <see cref="c_restSpeed"/>) for <see cref="c_restStepsToSleep"/>
    /// steps sleeps, so what lies on the floor costs nothing until an impulse wakes it.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (m_isKinematic || m_sleeping || !(deltaTime > 0f))
        {
            return;
        }

        if (m_useGravity)
        {
            m_velocity.Y -= c_gravity * deltaTime;
        }

        m_velocity *= MathF.Max(0f, 1f - (m_drag * deltaTime));
        var position = Transform.Position + (m_velocity * deltaTime);
        var colliders = PresentationCollider.AllColliders;
        var touched = false;
        for (var c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            if (collider.IsTrigger)
            {
                continue;
            }

            var closest = collider.ClosestPoint(position);
            var offset = position - closest;
            var distanceSquared = offset.LengthSquared();
            if (distanceSquared >= m_radius * m_radius)
            {
                continue;
            }

            touched = true;
            var distance = MathF.Sqrt(distanceSquared);
            var normal = distance > 1e-5f ? offset / distance : Vector3.UnitY;
            position = closest + (normal * m_radius);
            var into = Vector3.Dot(m_velocity, normal);
            if (into < 0f)
            {
                m_velocity -= normal * (into * (1f + m_bounciness));
                // Friction along the surface.
                m_velocity *= 0.9f;
            }
        }

        Transform.Position = position;
        if (m_velocity.LengthSquared() < 1e-4f && !m_useGravity)
        {
            m_velocity = Vector3.Zero;
        }

        m_restSteps = touched && m_velocity.LengthSquared() < c_restSpeed * c_restSpeed ? m_restSteps + 1 : 0;
        if (m_restSteps >= c_restStepsToSleep)
        {
            Sleep();
        }
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    protected internal override void OnFixedStep() => Step(EngineTime.FixedDeltaTime);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
