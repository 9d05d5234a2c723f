using Tavro.Engine;

namespace tavro;

/// <summary>
/// The pool of tracers of a match: a shot takes a tracer (a new one when all are flying), and a finished tracer comes
/// back, kept while fewer than <see cref="MaxIdle"/> wait and destroyed otherwise.
/// </summary>
internal sealed class BulletTrailRendererSpawner : Component
{
    [NonSerialized] private readonly Stack<BulletTrailRenderer> m_idle = new();
    [NonSerialized] private Action<BulletTrailRenderer>? m_kill;
    [NonSerialized] private int m_live;

    public int MaxIdle { get; set; } = 5;

    public Color TrailColor { get; set; } = new(1f, 0.9f, 0.55f, 0.9f);

    public int IdleCount => m_idle.Count;

    public int LiveCount => m_live;

    protected override void OnCreate() => m_kill = Kill;

    /// <summary>Starts a tracer for the shot of the weapon view <paramref name="sender"/>.</summary>
    public void OnFire(object? sender, EffectEventArgs args)
    {
        var trail = Take();
        if (sender is Weapon { ViewData: { } view })
        {
            trail.TrailRenderer.Color = view.m_tracerColor;
            trail.TrailRenderer.StartWidth = view.m_tracerWidth;
            trail.TrailRenderer.Time = view.m_tracerTime;
        }

        trail.OnFire(sender, args);
    }

    public BulletTrailRenderer Take()
    {
        BulletTrailRenderer? trail = null;
        while (m_idle.Count > 0 && trail is null)
        {
            var candidate = m_idle.Pop();
            if (EngineObject.Exists(candidate))
            {
                trail = candidate;
            }
        }

        if (trail is null)
        {
            var obj = new SceneObject("Bullet Trail");
            obj.Transform.SetParent(Transform, false);
            trail = obj.AddComponent<BulletTrailRenderer>();
            trail.TrailRenderer.Color = TrailColor;
        }

        trail.TrailRenderer.Clear();
        trail.SceneObject.SetActive(true);
        trail.Init(m_kill);
        m_live++;
        return trail;
    }

    private void Kill(BulletTrailRenderer trail)
    {
        m_live = Math.Max(0, m_live - 1);
        if (m_idle.Count < MaxIdle)
        {
            trail.SceneObject.SetActive(false);
            m_idle.Push(trail);
        }
        else
        {
            SceneObject.Destroy(trail.SceneObject);
        }
    }
}
