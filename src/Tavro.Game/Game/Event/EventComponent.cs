using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Entity events from an object's life: on enable, in pulses at random intervals between the minimum and maximum
/// (with the velocity of the last frame's displacement, pointing against the motion) and on disable while its
/// scene stays loaded.
/// </summary>
internal sealed class EventComponent : Component
{
    public EntityEvent OnEnableEvent = new();
    public EntityEvent OnUpdateEvent = new();
    public EntityEvent OnDisableEvent = new();
    public float m_updateFrequencyMin = 1f;
    public float m_updateFrequencyMax = 1f;
    [NonSerialized] private float m_nextUpdate;
    [NonSerialized] private Vector3 m_lastPosition;
    [NonSerialized] private SessionData? m_sessionData;
    [NonSerialized] private bool m_enabledWithSession;

    /// <summary>Draws the pause before the next pulse in [0, 1); the shared random stream when not set.</summary>
    public Func<float>? RandomValue { get; set; }

    /// <summary>The object's scene is loaded and not on its way out.</summary>
    public static bool IsSceneLoaded(SceneObject sceneObject) =>
        sceneObject.Scene is { IsLoaded: true, IsUnloading: false };

    protected override void OnEnable()
    {
        m_sessionData = GameClient.Instance?.SessionData;
        m_enabledWithSession = m_sessionData != null;
        m_lastPosition = Transform.Position;
        EntityEventArgs.Raise(OnEnableEvent, Transform.Position, Transform.Up, Vector3.Zero, Transform);
    }

    protected override void OnUpdate()
    {
        Vector3 position = Transform.Position;
        if (m_nextUpdate < EngineTime.Time)
        {
            Vector3 velocity = Velocity(position);
            float t = RandomValue?.Invoke() ?? Random.Shared.NextSingle();
            m_nextUpdate = EngineTime.Time + m_updateFrequencyMin + ((m_updateFrequencyMax - m_updateFrequencyMin) * t);
            EntityEventArgs.Raise(OnUpdateEvent, position, Transform.Up, velocity, Transform);
        }
        m_lastPosition = position;
    }

    protected override void OnDisable()
    {
        if (!IsSceneLoaded(SceneObject) || !m_enabledWithSession)
        {
            return;
        }
        Vector3 position = Transform.Position;
        EntityEventArgs.Raise(OnDisableEvent, position, Transform.Up, Velocity(position), Transform);
    }

    private Vector3 Velocity(Vector3 position)
    {
        float dt = EngineTime.DeltaTime;
        return dt > 0f ? (m_lastPosition - position) / dt : Vector3.Zero;
    }
}
