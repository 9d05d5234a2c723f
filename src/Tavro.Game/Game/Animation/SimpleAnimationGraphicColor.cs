using Tavro.Engine;

namespace tavro;

/// <summary>Colours a UI graphic by a gradient over the phase, every frame while animating. Stopping leaves the last colour.</summary>
internal sealed class SimpleAnimationGraphicColor : SimpleAnimation
{
    public Graphic? m_graphic;
    public Gradient m_gradient = new(new GradientColorKey(new Color(1f, 1f, 1f, 0f), 0f), new GradientColorKey(Color.White, 1f));

    [NonSerialized] private bool m_routineRunning;

    public Graphic? Target => m_graphic;

    public override void Play()
    {
        RestartClock();
        m_routineRunning = IsActiveAndEnabled;
    }

    public override void Stop() => m_isAnimating = false;

    protected override void OnEnable()
    {
        if (m_graphic is null || !Exists(m_graphic))
        {
            m_graphic = SceneObject.GetComponent<Graphic>();
        }

        if (m_autoPlay)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        m_isAnimating = false;
        m_routineRunning = false;
    }

    protected override void OnUpdate()
    {
        if (!m_routineRunning)
        {
            return;
        }

        float t = EvaluateTime();
        if (m_graphic is not null && Exists(m_graphic))
        {
            m_graphic.Color = m_gradient.Evaluate(t);
        }

        // The last frame still shows the end colour; the next one ends the routine.
        m_routineRunning = m_isAnimating;
    }
}
