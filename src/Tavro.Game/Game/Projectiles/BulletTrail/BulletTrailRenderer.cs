using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A pooled tracer: its trail ribbon is carried from the fire point to the first presentation hit along the shot (or
/// to the weapon's range) at the weapon's speed, waits for the ribbon to fade, then hands itself back. A weapon with
/// no speed puts the tracer at the end point at once, so every tracer ends.
/// </summary>
internal sealed class BulletTrailRenderer : Component
{
    private float m_bulletSpeedScale = 1f;
    [NonSerialized] private TrailRenderer? m_trailRenderer;
    [NonSerialized] private Action<BulletTrailRenderer>? m_killAction;
    [NonSerialized] private Vector3 m_start;
    [NonSerialized] private Vector3 m_end;
    [NonSerialized] private float m_speed;
    [NonSerialized] private float m_remaining;
    [NonSerialized] private float m_distance;
    [NonSerialized] private float m_fadeLeft;
    [NonSerialized] private float m_trailTime;
    [NonSerialized] private int m_phase;

    private const int c_idle = 0;
    private const int c_settling = 1;
    private const int c_flying = 2;
    private const int c_fading = 3;

    public TrailRenderer TrailRenderer => m_trailRenderer ??= SceneObject.GetOrAddComponent<TrailRenderer>();

    public float BulletSpeedScale
    {
        get => m_bulletSpeedScale;
        set => m_bulletSpeedScale = value;
    }

    public bool IsRunning => m_phase != c_idle;

    public Vector3 End => m_end;

    public void Init(Action<BulletTrailRenderer>? killAction) => m_killAction = killAction;

    /// <exception cref="ArgumentException">The sender is not a weapon view.</exception>
    public void OnFire(object? sender, EffectEventArgs args)
    {
        if (sender is not Weapon weapon)
        {
            throw new ArgumentException("Weapon is null", "o");
        }

        var range = weapon.WeaponData?.Range ?? weapon.SimWeapon?.Data.Range ?? 0f;
        var speed = weapon.WeaponData?.Speed ?? weapon.SimWeapon?.Data.Speed ?? 0f;
        Launch(args.Position, weapon.Direction, range, speed * m_bulletSpeedScale);
    }

    /// <summary>Starts a tracer from <paramref name="start"/> along <paramref name="direction"/> for at most <paramref name="range"/>.</summary>
    public void Launch(Vector3 start, Vector3 direction, float range, float speed)
    {
        direction = VectorMath.Normalize(direction);
        range = MathF.Max(0f, range);
        var end = start + (direction * range);
        if (direction != Vector3.Zero && PresentationPhysics.Raycast(new Ray(start, direction), range, out var hit, ArenaDressing.c_bulletLayers))
        {
            end = hit.Point;
        }

        m_start = start;
        m_end = end;
        m_speed = speed;
        m_distance = Vector3.Distance(start, end);
        m_remaining = m_distance;
        Transform.Position = start;
        var trail = TrailRenderer;
        if (m_phase == c_idle || trail.Time >= 0f)
        {
            m_trailTime = trail.Time;
        }

        // The ribbon must not join the old end to the new start: it records nothing for one frame.
        trail.Time = -1f;
        m_phase = c_settling;
    }

    /// <summary>Clears the ribbon and hands the tracer back once; a second call only clears.</summary>
    public void Kill()
    {
        TrailRenderer.Clear();
        if (m_phase != c_idle && m_trailTime != 0f)
        {
            TrailRenderer.Time = m_trailTime;
        }

        m_phase = c_idle;
        var action = m_killAction;
        m_killAction = null;
        action?.Invoke(this);
    }

    protected override void OnUpdate() => Advance(EngineTime.DeltaTime);

    /// <summary>One frame of the tracer's flight by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        switch (m_phase)
        {
            case c_settling:
                TrailRenderer.Time = m_trailTime;
                m_phase = c_flying;
                Fly(deltaTime);
                break;
            case c_flying:
                Fly(deltaTime);
                break;
            case c_fading:
                m_fadeLeft -= MathF.Max(0f, deltaTime);
                if (m_fadeLeft <= 0f)
                {
                    Kill();
                }

                break;
        }
    }

    protected override void OnDisable()
    {
        if (m_phase != c_idle)
        {
            Kill();
        }
    }

    private void Fly(float deltaTime)
    {
        if (m_remaining > 0f && m_speed > 0f && m_distance > 0f)
        {
            var t = Math.Clamp(1f - (m_remaining / m_distance), 0f, 1f);
            Transform.Position = m_start + ((m_end - m_start) * t);
            m_remaining -= m_speed * MathF.Max(0f, deltaTime);
            return;
        }

        // Arrived, or no speed to get there: the end point at once.
        Transform.Position = m_end;
        m_fadeLeft = MathF.Max(0f, m_trailTime);
        m_phase = c_fading;
        if (m_fadeLeft <= 0f)
        {
            Kill();
        }
    }
}
