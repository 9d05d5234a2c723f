using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A volume of a match scene that tells designers when colliders with chosen tags (or, in distance mode, the local
/// player) enter, stay in or leave it: engine events, <see cref="OnTriggerChanged"/> and a bindable
/// <see cref="IsInside"/>. The volume is its area's trigger collider, or the colliders already on the object.
/// </summary>
internal class AreaTrigger : ViewModelComponent
{
    /// <summary>Whether the watched collider is now inside.</summary>
    public sealed class TriggerChangedEventArgs : EventArgs
    {
        public bool IsInside { get; init; }
    }

    private static readonly PropertyChangedArgs s_isInsideArgs = new(nameof(IsInside));

    public EngineEvent m_onAreaEnter = new();
    public EngineEvent m_onAreaLeave = new();
    public EngineEvent m_onAreaStay = new();
    public AreaData? m_area;
    public string[] m_colliderTag = [];
    public bool m_triggerOnce;
    public bool m_useDistanceToPlayer;
    public float m_distanceToPlayerSquared = 1f;
    [NonSerialized] private bool m_triggeredOnce;
    [NonSerialized] private PresentationCollider[] m_colliders = [];
    [NonSerialized] private bool m_isInside;
    [NonSerialized] private readonly HashSet<PointMassBody> m_inside = new();
    [NonSerialized] private readonly Action<PresentationCollider, PointMassBody> m_enter;
    [NonSerialized] private readonly Action<PresentationCollider, PointMassBody> m_exit;

    public AreaTrigger()
    {
        m_enter = (_, body) => OnBodyEnter(body);
        m_exit = (_, body) => OnBodyExit(body);
    }

    public event EventHandler<TriggerChangedEventArgs> OnTriggerChanged = static (_, _) => { };

    /// <summary>Where the local player stands, for distance mode; the local simulated player while spawned when not set.</summary>
    public Func<Vector3?>? PlayerPosition { get; set; }

    public IReadOnlyList<PresentationCollider> Colliders => m_colliders;

    public bool IsInside
    {
        get => m_isInside;
        private set
        {
            if (value != m_isInside)
            {
                m_isInside = value;
                OnPropertyChanged(s_isInsideArgs);
            }
        }
    }

    /// <summary>False once a trigger-once area was left.</summary>
    public virtual bool ShouldUpdateAreaTrigger() => !(m_triggerOnce && m_triggeredOnce);

    protected override void OnEnable()
    {
        if (!m_useDistanceToPlayer && m_colliderTag.Length == 0)
        {
            throw new NullReferenceException("m_colliderTag should not be empty. To collide with the Player use the Player tag.");
        }
        if (m_area == null)
        {
            m_colliders = SceneObject.GetComponents<PresentationCollider>().ToArray();
        }
        else if (m_colliders.Length == 0)
        {
            m_colliders = [m_area.CreateCollider(SceneObject)];
        }
        if (m_colliders.Length == 0)
        {
            throw new NullReferenceException("m_collider");
        }
        foreach (PresentationCollider collider in m_colliders)
        {
            collider.OnTriggerEnter -= m_enter;
            collider.OnTriggerExit -= m_exit;
            collider.OnTriggerEnter += m_enter;
            collider.OnTriggerExit += m_exit;
        }
        SetCollidersEnabled(ShouldUpdateAreaTrigger());
    }

    protected override void OnDisable() => SetCollidersEnabled(false);

    public void EnableColliders() => SetCollidersEnabled(true);

    public void DisableColliders() => SetCollidersEnabled(false);

    public void SetCollidersEnabled(bool enabled)
    {
        foreach (PresentationCollider collider in m_colliders)
        {
            if (EngineObject.Exists(collider))
            {
                collider.Enabled = enabled;
            }
        }
    }

    /// <summary>Whether <paramref name="body"/>'s object carries one of the watched tags.</summary>
    public bool IsColliding(Component body)
    {
        ArgumentNullException.ThrowIfNull(body);
        foreach (string tag in m_colliderTag)
        {
            if (string.Equals(body.SceneObject.Tag, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The smallest squared distance from the player to the colliders (0 inside one); the largest float without colliders or player.</summary>
    public float DistanceToPlayerSquared()
    {
        if (m_colliders.Length == 0 || CurrentPlayerPosition() is not { } player)
        {
            return float.MaxValue;
        }
        float best = float.MaxValue;
        foreach (PresentationCollider collider in m_colliders)
        {
            best = MathF.Min(best, Vector3.DistanceSquared(collider.ClosestPoint(player), player));
        }
        return best;
    }

    private Vector3? CurrentPlayerPosition() =>
        PlayerPosition != null ? PlayerPosition() : SimSession.LocalSimPlayer is { IsSpawned: true } local ? local.Position : null;

    private void OnBodyEnter(PointMassBody body)
    {
        if (m_useDistanceToPlayer || !IsColliding(body))
        {
            return;
        }
        m_inside.Add(body);
        if (!IsInside && ShouldUpdateAreaTrigger())
        {
            Enter();
        }
    }

    private void OnBodyExit(PointMassBody body)
    {
        if (m_useDistanceToPlayer || !IsColliding(body))
        {
            return;
        }
        m_inside.Remove(body);
        if (!IsInside || !ShouldUpdateAreaTrigger())
        {
            return;
        }
        IsInside = false;
        m_triggeredOnce = true;
        m_onAreaLeave.Invoke();
        OnTriggerChanged(this, new TriggerChangedEventArgs { IsInside = false });
        if (m_triggerOnce)
        {
            SetCollidersEnabled(false);
        }
    }

    private void Enter()
    {
        IsInside = true;
        m_onAreaEnter.Invoke();
        OnTriggerChanged(this, new TriggerChangedEventArgs { IsInside = true });
    }

    // Every physics step while a watched collider overlaps.
    protected override void OnFixedStep()
    {
        if (!m_useDistanceToPlayer && m_inside.Count > 0 && ShouldUpdateAreaTrigger())
        {
            m_onAreaStay.Invoke();
        }
    }

    protected override void OnUpdate()
    {
        if (!m_useDistanceToPlayer || IsInside || !ShouldUpdateAreaTrigger())
        {
            return;
        }
        if (DistanceToPlayerSquared() <= m_distanceToPlayerSquared)
        {
            Enter();
        }
    }
}
