using Tavro.Engine;

namespace tavro;

/// <summary>Raises a colour event with its colour.</summary>
internal sealed class ColorTrigger : Tavro.Engine.Component
{
    public Tavro.Engine.Color m_color = new(1f, 1f, 1f, 1f);
    public ColorEngineEvent m_onTrigger = new();

    public void Trigger() => m_onTrigger.Invoke(m_color);
}
