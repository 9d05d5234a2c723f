using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns named events of the animation clips (their text names an entry) into presentation events at the entry's
/// transform, with the model's velocity: the entry's designer-wired entity event, then <see cref="OnEntityEvent"/>.
/// An event of a clip blended in below <see cref="c_minimumClipWeight"/> (a state fading in or out, a light layer)
/// raises nothing. A frame of zero length leaves the velocity at zero.
/// </summary>
internal sealed class AnimationEvents : Component
{
    public const float c_minimumClipWeight = 0.2f;

    public AnimationEnitityEvent[] m_animationEvents = [];

    [NonSerialized] private readonly Dictionary<string, AnimationEnitityEvent> m_entries = new(StringComparer.Ordinal);
    [NonSerialized] private readonly EffectEventArgs m_args = new();
    [NonSerialized] private Animator? m_animator;
    [NonSerialized] private Action<Animator, AnimationEventMarker, float>? m_onEvent;
    [NonSerialized] private Vector3 m_lastPos;
    [NonSerialized] private Vector3 m_velocity;

    /// <summary>Raised with the entry's name for each clip event that names an entry.</summary>
    public event Action<string, EffectEventArgs>? OnEntityEvent;

    public Vector3 Velocity => m_velocity;

    /// <summary>Adds or replaces the entry <paramref name="name"/> at <paramref name="transform"/> (the model's own when null).</summary>
    public void SetEntry(string name, Transform? transform)
    {
        if (m_entries.TryGetValue(name, out var entry))
        {
            entry.m_transform = transform;
            return;
        }

        m_entries[name] = new AnimationEnitityEvent { m_name = name, m_transform = transform };
    }

    protected override void OnCreate()
    {
        m_onEvent = OnAnimationEvent;
        foreach (var entry in m_animationEvents)
        {
            // Names are unique: a later entry of the same name is a designer's slip and is not heard.
            if (entry is { m_name.Length: > 0 } && !m_entries.TryAdd(entry.m_name, entry))
            {
                DebugLogger.LogWarning($"{SceneObject.Name}: animation event '{entry.m_name}' is listed twice; the first entry is used.");
            }
        }
    }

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

    /// <summary>A clip event with the weight its clip had in the pose.</summary>
    public void AnimationEvent(AnimationEventMarker marker, float clipWeight)
    {
        var name = marker.m_text is { Length: > 0 } text ? text : marker.m_name;
        if (!IsActiveAndEnabled || !(clipWeight >= c_minimumClipWeight) || !m_entries.TryGetValue(name, out var entry))
        {
            return;
        }

        var at = entry.m_transform ?? Transform;
        EntityEventArgs.Raise(entry.m_entityEvent, at.Position, at.Up, m_velocity, at);
        OnEntityEvent?.Invoke(name, m_args.Set(at.Position, at.Up, m_velocity, at));
    }

    private void OnAnimationEvent(Animator animator, AnimationEventMarker marker, float clipWeight) => AnimationEvent(marker, clipWeight);
}
