using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns named events of the animation clips (their text names an entry) into presentation events at the entry's
/// transform, with the model's velocity; a frame of zero length leaves the velocity at zero.
/// </summary>
public sealed class AnimationEvents : Component
{
    public const float c_minimumClipWeight = 0.2f;

    [NonSerialized] private readonly Dictionary<string, Transform?> m_entries = new(StringComparer.Ordinal);
    [NonSerialized] private readonly EffectEventArgs m_args = new();
    [NonSerialized] private Animator? m_animator;
    [NonSerialized] private Action<Animator, AnimationEventMarker>? m_onEvent;
    [NonSerialized] private Vector3 m_lastPos;
    [NonSerialized] private Vector3 m_velocity;

    /// <summary>Raised with the entry's name for each clip event that names an entry.</summary>
    public event Action<string, EffectEventArgs>? OnEntityEvent;

    public Vector3 Velocity => m_velocity;

    /// <summary>Adds or replaces the entry <paramref name="name"/> at <paramref name="transform"/> (the model's own when null).</summary>
    public void SetEntry(string name, Transform? transform) => m_entries[name] = transform;

    protected override void OnCreate() => m_onEvent = OnAnimationEvent;

    protected override void OnEnable()
    {
        m_animator = GetComponent<Animator>();
        if (m_animator is not null)
        {
            m_animator.OnAnimationEvent += m_onEvent;
        }

        m_lastPos = Transform.Position;
    }

    protected override void OnDisable()
    {
        if (m_animator is not null)
        {
            m_animator.OnAnimationEvent -= m_onEvent;
        }
    }

    protected override void OnUpdate() => Track(EngineTime.DeltaTime);

    /// <summary>Replays the animator's current state of the first layer from <paramref name="time"/> seconds.</summary>
    public void SkipTo(float time) => AnimationEngineEventCallback.SkipTo(m_animator ?? GetComponent<Animator>(), time);

    /// <summary>The velocity over one frame of <paramref name="deltaTime"/> seconds; zero for a zero-length frame.</summary>
    public void Track(float deltaTime)
    {
        var position = Transform.Position;
        m_velocity = deltaTime > 0f ? (position - m_lastPos) / deltaTime : Vector3.Zero;
        m_lastPos = position;
    }

    private void OnAnimationEvent(Animator animator, AnimationEventMarker marker)
    {
        var name = marker.m_text is { Length: > 0 } text ? text : marker.m_name;
        if (!IsActiveAndEnabled || !m_entries.TryGetValue(name, out var transform))
        {
            return;
        }

        var at = transform ?? Transform;
        OnEntityEvent?.Invoke(name, m_args.Set(at.Position, at.Up, m_velocity, at));
    }
}
