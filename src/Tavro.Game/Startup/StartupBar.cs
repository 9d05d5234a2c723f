namespace tavro;

/// <summary>
/// The start-up's progress bar: one stage per start-up step (fade in, content, first scene, fade out), each moving
/// the bar from where it is to the stage's end value over the stage's duration, a fixed 0.01 per frame. A step
/// without a stage keeps the running one, a stage of duration 0 jumps to its end, and the bar never moves back.
/// </summary>
internal sealed class StartupBar
{
    private readonly StartupBarStage[] m_stages;
    private float m_time;
    private float m_duration;
    private float m_from;
    private float m_to;

    public StartupBar(IReadOnlyList<StartupBarStage>? stages)
    {
        m_stages = stages?.ToArray() ?? [];
    }

    /// <summary>The bar's value, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Starts the stage of step <paramref name="index"/>; an index without a stage keeps the running stage.</summary>
    public void EnterStage(int index)
    {
        if (index < 0 || index >= m_stages.Length)
        {
            return;
        }

        StartupBarStage stage = m_stages[index];
        m_time = 0f;
        m_duration = stage.m_duration;
        m_from = index == 0 ? 0f : Progress;
        m_to = Math.Clamp(stage.m_to, 0f, 1f);
    }

    /// <summary>Puts the bar at <paramref name="from"/> plus the running stage's way times <paramref name="fraction"/> (a copy's progress).</summary>
    public void Follow(float from, float fraction)
    {
        float value = from + ((m_to - from) * Math.Clamp(fraction, 0f, 1f));
        if (value > Progress && !float.IsNaN(value))
        {
            Progress = value;
        }
    }

    /// <summary>One frame of the bar.</summary>
    public void Step()
    {
        m_time = Math.Clamp(m_time + 0.01f, 0f, Math.Max(0f, m_duration));
        float t = m_duration > 0f ? Math.Clamp(m_time / m_duration, 0f, 1f) : 1f;
        float value = m_from + ((m_to - m_from) * t);
        if (value > Progress && !float.IsNaN(value))
        {
            Progress = value;
        }
    }
}
