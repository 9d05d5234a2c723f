using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A small particle system: up to <see cref="Capacity"/> cubes flying from bursts, slowed by drag, pulled by
/// gravity, shrinking and fading over their life, and drawn as one instanced batch (unless something else, such as
/// a <see cref="UIParticle"/>, draws them). Its random numbers are its own, so effects never disturb any other
/// stream. Modifiers read and write the live particles after each simulation step (<see cref="OnParticlesSimulated"/>).
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const int c_defaultCapacity = 128;

    private Vector3[] m_positions = new Vector3[c_defaultCapacity];
    private Vector3[] m_velocities = new Vector3[c_defaultCapacity];
    private float[] m_ages = new float[c_defaultCapacity];
    private float[] m_lifetimes = new float[c_defaultCapacity];
    private Matrix4x4[] m_matrices = new Matrix4x4[c_defaultCapacity];
    private int m_count;
    private Random m_random = new(1);
    private Material m_material = new(ShaderKind.Unlit, new Color(1f, 0.7f, 0.3f, 1f));
    private float m_lifetime = 0.6f;
    private float m_speed = 6f;
    private float m_spread = 0.6f;
    private float m_size = 0.15f;
    private float m_gravity = 9.81f;
    private float m_drag = 1.5f;
    private float m_rate = 30f;
    private int m_burstCount;
    private float m_pending;
    private float m_rateOverDistance;
    private float m_pendingDistance;
    private Vector3 m_lastPosition;
    private bool m_hasLastPosition;
    private bool m_playing;
    private ParticleSimulationSpace m_simulationSpace;
    private bool m_playOnEnable;
    [NonSerialized] private bool m_drawsInstanced = true;

    /// <summary>Raised after every simulation step that had particles, for modifiers that move or end them.</summary>
    public event Action<ParticleEmitter>? OnParticlesSimulated;

    /// <summary>World by default; in local space positions are relative to the object and drawn through its transform.</summary>
    public ParticleSimulationSpace SimulationSpace
    {
        get => m_simulationSpace;
        set => m_simulationSpace = value;
    }

    /// <summary>Whether enabling the emitter starts its steady stream.</summary>
    public bool PlayOnEnable
    {
        get => m_playOnEnable;
        set => m_playOnEnable = value;
    }

    /// <summary>Whether the emitter draws its particles itself as instanced cubes (a UI particle turns this off).</summary>
    public bool DrawsInstanced
    {
        get => m_drawsInstanced;
        set => m_drawsInstanced = value;
    }

    public int Capacity => m_positions.Length;

    /// <summary>Whether the emitter is giving off a steady stream (bursts work either way).</summary>
    public bool IsPlaying => m_playing;

    /// <summary>Particles per second, upwards from the object, while playing; at most 0 streams none.</summary>
    public float Rate
    {
        get => m_rate;
        set => m_rate = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Particles given off at once, along the object's forward, each time <see cref="Play"/> is called.</summary>
    public int BurstCount
    {
        get => m_burstCount;
        set => m_burstCount = Math.Max(0, value);
    }

    /// <summary>
    /// Particles per world unit the emitter's object moves, while playing, laid along the way it went (a trail
    /// behind a runner); 0 streams none.
    /// </summary>
    public float RateOverDistance
    {
        get => m_rateOverDistance;
        set => m_rateOverDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Gives off the burst, if any, and starts the steady stream.</summary>
    public void Play()
    {
        m_playing = true;
        m_pending = 0f;
        if (m_burstCount > 0)
        {
            Emit(m_burstCount, m_simulationSpace == ParticleSimulationSpace.Local ? Vector3.Zero : Transform.Position,
                m_simulationSpace == ParticleSimulationSpace.Local ? Vector3.UnitZ : Transform.Forward);
        }
    }

    /// <summary>Ends the steady stream; particles already flying live out their life.</summary>
    public void Stop() => m_playing = false;

    /// <summary>Drops every live particle.</summary>
    public void Clear() => m_count = 0;

    public int AliveCount => m_count;

    public Material Material
    {
        get => m_material;
        set => m_material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seconds a particle lives; at most 0 a burst makes none.</summary>
    public float Lifetime
    {
        get => m_lifetime;
        set => m_lifetime = value;
    }

    public float Speed
    {
        get => m_speed;
        set => m_speed = value;
    }

    /// <summary>0 all along the burst's direction, 1 any direction of the hemisphere around it and beyond.</summary>
    public float Spread
    {
        get => m_spread;
        set => m_spread = Math.Clamp(value, 0f, 2f);
    }

    public float Size
    {
        get => m_size;
        set => m_size = MathF.Max(0f, value);
    }

    public float Gravity
    {
        get => m_gravity;
        set => m_gravity = value;
    }

    public float Drag
    {
        get => m_drag;
        set => m_drag = MathF.Max(0f, value);
    }

    /// <summary>Resizes the particle store (dropping live particles) and reseeds its random stream.</summary>
    public void Configure(int capacity, int seed)
    {
        capacity = Math.Max(1, capacity);
        // The same capacity keeps the store: a pooled copy is configured once when made, at the capacity it has.
        if (capacity != m_positions.Length)
        {
            m_positions = new Vector3[capacity];
            m_velocities = new Vector3[capacity];
            m_ages = new float[capacity];
            m_lifetimes = new float[capacity];
            m_matrices = new Matrix4x4[capacity];
        }

        m_count = 0;
        m_random = new Random(seed);
    }

    /// <summary>Starts up to <paramref name="count"/> particles at <paramref name="position"/> around <paramref name="direction"/>; extra ones are dropped when full.</summary>
    public void Emit(int count, Vector3 position, Vector3 direction)
    {
        if (m_lifetime <= 0f)
        {
            return;
        }

        var axis = VectorMath.Normalize(direction);
        if (axis == Vector3.Zero)
        {
            axis = Vector3.UnitY;
        }

        for (var i = 0; i < count && m_count < m_positions.Length; i++)
        {
            var jitter = new Vector3(NextSigned(), NextSigned(), NextSigned()) * m_spread;
            var dir = VectorMath.Normalize(axis + jitter);
            m_positions[m_count] = position;
            m_velocities[m_count] = dir * (m_speed * (0.5f + (0.5f * (float)m_random.NextDouble())));
            m_ages[m_count] = 0f;
            m_lifetimes[m_count] = m_lifetime * (0.7f + (0.3f * (float)m_random.NextDouble()));
            m_count++;
        }
    }

    public Vector3 GetPosition(int index) => m_positions[index];

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit) and returns how many it copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int count = Math.Min(m_count, buffer.Length);
        for (int i = 0; i < count; i++)
        {
            buffer[i] = new Particle
            {
                Position = m_positions[i],
                Velocity = m_velocities[i],
                RemainingLifetime = m_lifetimes[i] - m_ages[i],
                StartLifetime = m_lifetimes[i],
            };
        }

        return count;
    }

    /// <summary>
    /// Writes back the first <paramref name="particles"/>.Length live particles, in the order
    /// <see cref="GetParticles"/> gave them; those whose remaining lifetime is 0 or less end at once.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        int count = Math.Min(m_count, particles.Length);
        for (int i = 0; i < count; i++)
        {
            Particle p = particles[i];
            m_positions[i] = p.Position;
            m_velocities[i] = p.Velocity;
            float start = p.StartLifetime > 0f ? p.StartLifetime : m_lifetimes[i];
            m_lifetimes[i] = start;
            m_ages[i] = p.RemainingLifetime > 0f ? start - p.RemainingLifetime : start;
        }

        RemoveEnded();
    }

    /// <summary>0 at birth to 1 at the end of its life, of the live particle at <paramref name="index"/>.</summary>
    public float GetAgeFraction(int index) => m_lifetimes[index] > 0f ? Math.Clamp(m_ages[index] / m_lifetimes[index], 0f, 1f) : 1f;

    /// <summary>Where the live particle at <paramref name="index"/> is in the world.</summary>
    public Vector3 GetWorldPosition(int index) =>
        m_simulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(m_positions[index]) : m_positions[index];

    /// <summary>Moves and ages the particles by <paramref name="deltaTime"/> seconds; a zero or negative step changes nothing.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var damping = MathF.Max(0f, 1f - (m_drag * deltaTime));
        for (var i = 0; i < m_count; i++)
        {
            m_ages[i] += deltaTime;
            m_velocities[i] = (m_velocities[i] * damping) - new Vector3(0f, m_gravity * deltaTime, 0f);
            m_positions[i] += m_velocities[i] * deltaTime;
        }

        RemoveEnded();
        if (m_count > 0)
        {
            OnParticlesSimulated?.Invoke(this);
        }
    }

    // Ended particles are replaced by the last live one, so the order of the others changes.
    private void RemoveEnded()
    {
        var i = 0;
        while (i < m_count)
        {
            if (m_ages[i] >= m_lifetimes[i])
            {
                m_count--;
                m_positions[i] = m_positions[m_count];
                m_velocities[i] = m_velocities[m_count];
                m_ages[i] = m_ages[m_count];
                m_lifetimes[i] = m_lifetimes[m_count];
                continue;
            }

            i++;
        }
    }

    protected internal override void OnEnable()
    {
        m_hasLastPosition = false;
        if (m_playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        float delta = EngineTime.DeltaTime;
        if (m_playing && delta > 0f)
        {
            m_pending += m_rate * delta;
            int count = (int)m_pending;
            if (count > 0)
            {
                m_pending -= count;
                Emit(count, m_simulationSpace == ParticleSimulationSpace.Local ? Vector3.Zero : Transform.Position, Vector3.UnitY);
            }
        }

        EmitOverDistance();
        Simulate(delta);
    }

    // The way moved since the last frame; the first frame after enabling, or while no stream plays, only remembers
    // where the object is.
    private void EmitOverDistance()
    {
        var position = Transform.Position;
        if (!m_hasLastPosition || !m_playing || m_rateOverDistance <= 0f)
        {
            m_lastPosition = position;
            m_hasLastPosition = true;
            m_pendingDistance = 0f;
            return;
        }

        var moved = Vector3.Distance(m_lastPosition, position);
        if (!float.IsFinite(moved))
        {
            m_lastPosition = position;
            return;
        }

        m_pendingDistance += moved * m_rateOverDistance;
        var count = (int)m_pendingDistance;
        for (var i = 0; i < count && m_count < m_positions.Length; i++)
        {
            // Spread along the way, the last one where the object is now.
            var along = Vector3.Lerp(m_lastPosition, position, (i + 1f) / count);
            Emit(1, m_simulationSpace == ParticleSimulationSpace.Local ? Transform.InverseTransformPoint(along) : along, Vector3.UnitY);
        }

        m_pendingDistance -= count;
        m_lastPosition = position;
    }

    protected internal override void OnLateUpdate()
    {
        if (m_count == 0 || !m_drawsInstanced)
        {
            return;
        }

        for (var i = 0; i < m_count; i++)
        {
            var life = 1f - (m_ages[i] / m_lifetimes[i]);
            var size = m_size * life;
            m_matrices[i] = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(GetWorldPosition(i));
        }

        InstancedDrawList.Draw(PrimitiveKind.Box, Vector3.One, m_material, m_matrices, m_count);
    }

    private float NextSigned() => ((float)m_random.NextDouble() * 2f) - 1f;
}
