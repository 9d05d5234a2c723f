using Tavro.Engine;

namespace tavro;

/// <summary>
/// The shared clock of the simple curve-driven animations: the phase t runs from 0 to 1 in game time, scaled by
/// <see cref="AnimationSpeed"/>, from the moment <see cref="Play"/> was last called (game time 0 before that). Past 1
/// it wraps when looping, else it holds at 1 and the animation ends.
/// </summary>
internal abstract class SimpleAnimation : Tavro.Engine.Component
{
    public bool m_autoPlay = true;
    public bool m_loop = true;
    public float m_animationSpeed = 1f;

    [NonSerialized] protected bool m_isAnimating;
    [NonSerialized] protected float m_animationStartTime;

    public bool IsAnimating => m_isAnimating;

    public float AnimationSpeed
    {
        get => m_animationSpeed;
        set => m_animationSpeed = value;
    }

    public abstract void Play();

    public abstract void Stop();

    /// <summary>The phase now; a non-looping animation past its end stops here. A phase that is not a number reads 1.</summary>
    public float EvaluateTime()
    {
        float t = (EngineTime.Time - m_animationStartTime) * m_animationSpeed;
        if (!float.IsFinite(t))
        {
            t = 1f;
        }

        if (t > 1f)
        {
            if (m_loop)
            {
                t %= 1f;
            }
            else
            {
                m_isAnimating = false;
                t = 1f;
            }
        }

        return t;
    }

    /// <summary>Restarts the clock from now.</summary>
    protected void RestartClock()
    {
        m_animationStartTime = EngineTime.Time;
        m_isAnimating = true;
    }

    /// <summary>Whether a renderer on this object is drawn this frame (the curve is then applied before drawing).</summary>
    protected bool IsRendered()
    {
        SceneObject obj = SceneObject;
        return obj.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true }
            || obj.GetComponent<PrimitiveRenderer>() is { IsActiveAndEnabled: true }
            || obj.GetComponent<LineRenderer>() is { IsActiveAndEnabled: true };
    }
}
