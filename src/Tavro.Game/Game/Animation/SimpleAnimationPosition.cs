using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Moves its object from its rest place along a direction by a curve over a duration, looping or once. A duration of
/// zero shows the end of the curve at once rather than dividing by zero.
/// </summary>
public sealed class SimpleAnimationPosition : Component
{
    private bool m_autoPlay = true;
    private bool m_loop = true;
    private float m_animationSpeed = 1f;
    private float m_duration = 1f;
    private Vector3 m_direction = Vector3.UnitY;
    [NonSerialized] private bool m_isAnimating;
    [NonSerialized] private float m_elapsed;
    [NonSerialized] private Vector3 m_defaultLocalPosition;

    public bool Loop { get => m_loop; set => m_loop = value; }

    public float Duration { get => m_duration; set => m_duration = value; }

    public float AnimationSpeed { get => m_animationSpeed; set => m_animationSpeed = value; }

    public Vector3 Direction { get => m_direction; set => m_direction = value; }

    public bool IsAnimating => m_isAnimating;

    protected override void OnStart()
    {
        m_defaultLocalPosition = Transform.LocalPosition;
        if (m_autoPlay)
        {
            Play();
        }
    }

    public void Play()
    {
        m_isAnimating = true;
        m_elapsed = 0f;
    }

    public void Stop()
    {
        m_isAnimating = false;
        Transform.LocalPosition = m_defaultLocalPosition;
    }

    protected override void OnUpdate() => Advance(EngineTime.DeltaTime);

    /// <summary>0 → 1 → 0 over the duration (a smooth bump).</summary>
    public static float Curve(float t) => MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);

    /// <summary>The animation's time fraction after <paramref name="elapsed"/> seconds: 1 for a zero duration.</summary>
    public static float Fraction(float elapsed, float duration, bool loop)
    {
        if (!(duration > 0f))
        {
            return 1f;
        }

        var t = elapsed / duration;
        return loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
    }

    public void Advance(float deltaTime)
    {
        if (!m_isAnimating)
        {
            return;
        }

        m_elapsed += MathF.Max(0f, deltaTime) * m_animationSpeed;
        var t = Fraction(m_elapsed, m_duration, m_loop);
        Transform.LocalPosition = m_defaultLocalPosition + (m_direction * Curve(t));
        if (!m_loop && t >= 1f)
        {
            m_isAnimating = false;
        }
    }
}
