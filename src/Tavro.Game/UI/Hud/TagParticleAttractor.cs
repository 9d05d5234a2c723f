using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Makes the particles of a UI particle system fly to a tagged UI element (collected coins flying to the wallet):
/// after a delay of a share of their life each particle moves towards the destination, at most a step limit per
/// particle update, and dies with <see cref="m_onAttracted"/> raised once it is within the destination radius.
/// Without a tagged element the destination is the attractor itself.
/// </summary>
public sealed class TagParticleAttractor : Tavro.Engine.Component
{
    /// <summary>How a particle closes in: straight at the target, along a moving point, or along an arc.</summary>
    public enum MovementType
    {
        Linear = 0,
        Smooth = 1,
        Sphere = 2,
    }

    public const string c_noParticleSystemError = "No particle system attached to particle attractor script";

    // The shared particle buffer: particles are read into it, changed and written back, one system at a time.
    private static Particle[] s_particleBuffer = new Particle[128];

    public DataAssetReference<Tag>? m_tag;
    public ParticleEmitter? m_particleSystem;
    public float m_destinationRadius = 1f;
    public float m_delayRate;
    public float m_maxSpeed = 1f;
    public MovementType m_movement = MovementType.Linear;
    public EngineEvent m_onAttracted = new();

    [NonSerialized] private UIParticle? m_uiParticle;
    [NonSerialized] private RectTransform? m_tagRectTransform;

    /// <summary>The tag of the destination element (named so as not to hide the object's own tag).</summary>
    public DataAssetReference<Tag>? TargetTag
    {
        get => m_tag;
        set => m_tag = value;
    }

    public float Delay
    {
        get => m_delayRate;
        set => m_delayRate = value;
    }

    public float MaxSpeed
    {
        get => m_maxSpeed;
        set => m_maxSpeed = value;
    }

    public MovementType Movement
    {
        get => m_movement;
        set => m_movement = value;
    }

    /// <summary>The UI particle that draws the system, or null when it is drawn as world particles.</summary>
    public UIParticle? UIParticle => m_uiParticle;

    /// <summary>Moves, and consumes at the destination, every particle of the system (called after each particle update).</summary>
    public void ModifyParticles()
    {
        ParticleEmitter? system = m_particleSystem;
        if (system is null || !Exists(system) || system.AliveCount == 0)
        {
            return;
        }

        if (s_particleBuffer.Length < system.Capacity)
        {
            s_particleBuffer = new Particle[system.Capacity];
        }

        Span<Particle> particles = s_particleBuffer.AsSpan(0, system.GetParticles(s_particleBuffer));
        Vector3 destination = GetDestinationPosition();
        for (int i = 0; i < particles.Length; i++)
        {
            ref Particle p = ref particles[i];
            if (p.RemainingLifetime > 0f && Vector3.Distance(p.Position, destination) < m_destinationRadius)
            {
                p.RemainingLifetime = 0f;
                RaiseAttracted();
                continue;
            }

            float delay = p.StartLifetime * m_delayRate;
            float elapsed = MathF.Max(0f, p.StartLifetime - p.RemainingLifetime - delay);
            if (elapsed == 0f)
            {
                continue;
            }

            p.Position = GetAttractedPosition(p.Position, destination, p.StartLifetime - delay, elapsed);
            p.Velocity *= 0.5f;
        }

        system.SetParticles(particles);
    }

    /// <summary>The point the particles fly to, in the particle system's simulation space as the UI particle draws it.</summary>
    public Vector3 GetDestinationPosition()
    {
        bool raw = m_uiParticle is null || !Exists(m_uiParticle) || !m_uiParticle.IsActiveAndEnabled;
        m_tagRectTransform = m_tag?.Get()?.GetRectTransform();
        Vector3 point = m_tagRectTransform is { } tagged && Exists(tagged) ? tagged.Transform.Position : Transform.Position;
        if (m_particleSystem is { SimulationSpace: ParticleSimulationSpace.Local } system)
        {
            point = system.Transform.InverseTransformPoint(point);
        }

        return raw ? point : point * m_uiParticle!.Transform.LocalScale / NonZero(m_uiParticle.Scale3D);
    }

    /// <summary>The next position of a particle at <paramref name="current"/> flying to <paramref name="target"/>, <paramref name="time"/> seconds into a flight of <paramref name="duration"/>.</summary>
    public Vector3 GetAttractedPosition(Vector3 current, Vector3 target, float duration, float time)
    {
        float t = duration > 0f ? time / duration : 1f;
        Vector3 goal;
        float limit = m_maxSpeed;
        switch (m_movement)
        {
            case MovementType.Sphere:
                goal = SlerpPositions(current, target, Math.Clamp(t, 0f, 1f));
                break;
            case MovementType.Smooth:
                goal = Vector3.Lerp(current, target, Math.Clamp(t, 0f, 1f));
                break;
            default:
                goal = target;
                limit = duration > 0f ? m_maxSpeed / duration : float.PositiveInfinity;
                break;
        }

        return MoveTowards(current, goal, limit);
    }

    protected override void OnEnable()
    {
        if (m_particleSystem is null || !Exists(m_particleSystem))
        {
            DebugLogger.LogError(c_noParticleSystemError, this);
            Enabled = false;
            return;
        }

        UIParticle? ui = m_particleSystem.SceneObject.GetComponentInParent<UIParticle>(includeInactive: true);
        m_uiParticle = ui is not null && ui.Particles.Contains(m_particleSystem) ? ui : null;
        m_particleSystem.OnParticlesSimulated += OnParticlesSimulated;
    }

    protected override void OnDisable()
    {
        m_uiParticle = null;
        if (m_particleSystem is not null)
        {
            m_particleSystem.OnParticlesSimulated -= OnParticlesSimulated;
        }
    }

    private void OnParticlesSimulated(ParticleEmitter system) => ModifyParticles();

    private void RaiseAttracted()
    {
        try
        {
            m_onAttracted.Invoke();
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    private static Vector3 NonZero(Vector3 scale) => new(NonZero(scale.X), NonZero(scale.Y), NonZero(scale.Z));

    private static float NonZero(float value) => MathF.Abs(value) < 1e-5f ? 1f : value;

    // The step limit holds per update, whatever the frame time; a negative limit never reaches the goal early.
    private static Vector3 MoveTowards(Vector3 current, Vector3 goal, float limit)
    {
        Vector3 delta = goal - current;
        float distance = delta.Length();
        if (distance == 0f || (limit >= 0f && distance <= limit))
        {
            return goal;
        }

        return current + (delta / distance * limit);
    }

    // Turns the direction and blends the length, as for two position vectors about the origin.
    private static Vector3 SlerpPositions(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }

        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        float length = fromLength + ((toLength - fromLength) * t);
        if (angle < 1e-5f)
        {
            return a * length;
        }

        float sin = MathF.Sin(angle);
        Vector3 direction = (a * (MathF.Sin((1f - t) * angle) / sin)) + (b * (MathF.Sin(t * angle) / sin));
        return direction * length;
    }
}
