using System.Collections;

namespace Tavro.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order: <see cref="OnCreate"/> (when
/// the object is first active), <see cref="OnEnable"/>, <see cref="OnStart"/> (before the component's first fixed
/// step or update), then each frame <see cref="OnFixedStep"/> (zero or more times), <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/>; <see cref="OnDisable"/> when it or its object is deactivated; <see cref="OnDestroy"/>
/// when destroyed (also at quit). Every call is isolated: an exception is logged and the loop goes on.
/// Serialized fields (set from scene and template files by field name) are instance fields of serializable types
/// that are neither readonly nor <see cref="NonSerializedAttribute"/>.
/// </summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal SceneObject? m_sceneObject;
    [NonSerialized] private ComponentStates m_state = ComponentStates.Enabled;
    [NonSerialized] internal int m_loopIndex = -1;
    [NonSerialized] internal List<FrameRoutine>? m_routines;
    [NonSerialized] private CancellationTokenSource? m_destroySource;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => m_sceneObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => m_sceneObject?.Name ?? base.Name;
        set
        {
            if (m_sceneObject is not null)
            {
                m_sceneObject.Name = value;
            }
            else
            {
                base.Name = value;
            }
        }
    }

    /// <summary>
    /// Whether the component takes part in the loop. Changing it on an active object runs
    /// <see cref="OnEnable"/> or <see cref="OnDisable"/> at once.
    /// </summary>
    public bool Enabled
    {
        get => Has(ComponentStates.Enabled);
        set
        {
            if (Has(ComponentStates.Enabled) == value || IsDestroyed)
            {
                return;
            }

            Set(ComponentStates.Enabled, value);
            if (m_sceneObject is not null && m_sceneObject.ActiveInHierarchy)
            {
                EngineRuntime.Current.Lifecycle.ApplyEnabled(this, value);
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Has(ComponentStates.Enabled | ComponentStates.InLoop);

    /// <summary>True when every state of <paramref name="states"/> holds.</summary>
    internal bool Has(ComponentStates states) => (m_state & states) == states;

    internal void Set(ComponentStates states, bool on) => m_state = on ? m_state | states : m_state & ~states;

    /// <summary>Cancelled when this component is destroyed (created on first read).</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(true);
            }

            m_destroySource ??= new CancellationTokenSource();
            return m_destroySource.Token;
        }
    }

    /// <summary>Tag of the object.</summary>
    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Starts a frame routine on this component: it runs to its first yield now, then resumes as its yielded waits
    /// say (null = next frame; see <see cref="Wait"/>). It stops when the component is disabled or destroyed, or when
    /// it throws (the exception is logged). The object must be active in the hierarchy.
    /// </summary>
    public FrameRoutine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || m_sceneObject is not { ActiveInHierarchy: true })
        {
            EngineLog.Warning($"Frame routine not started: '{Name}' is not active.", this);
            return FrameRoutine.Finished;
        }

        return EngineRuntime.Current.Routines.Start(routine, this);
    }

    /// <summary>Stops one routine started on this component.</summary>
    public void StopRoutine(FrameRoutine? routine) => routine?.Stop();

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines()
    {
        if (m_routines is null)
        {
            return;
        }

        for (int i = m_routines.Count - 1; i >= 0; i--)
        {
            m_routines[i].Stop();
        }

        m_routines.Clear();
    }

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnFixedStep() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is quitting; <see cref="OnDisable"/> and <see cref="OnDestroy"/> follow.</summary>
    protected internal virtual void OnApplicationQuit() { }

    internal void CancelDestroyToken()
    {
        CancellationTokenSource? source = m_destroySource;
        if (source is null)
        {
            return;
        }

        try
        {
            source.Cancel();
        }
        catch (AggregateException ex)
        {
            EngineLog.Exception(ex, this);
        }
    }

    internal override void DestroyNow() => EngineRuntime.Current.Lifecycle.DestroyComponent(this);
}
