namespace Tavro.Engine;

/// <summary>One colour of a <see cref="Gradient"/> at a position 0..1.</summary>
[Serializable]
public struct GradientColorKey
{
    public Color m_color;
    public float m_time;

    public GradientColorKey(Color color, float time)
    {
        m_color = color;
        m_time = time;
    }
}
