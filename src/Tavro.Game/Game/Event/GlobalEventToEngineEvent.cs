using Tavro.Engine;

namespace tavro;

/// <summary>Passes a bool notice (a screen shown or hidden) on as an engine event, negated unless told otherwise.</summary>
internal sealed class GlobalEventToEngineEvent : Component
{
    public BoolEngineEvent OnStateChange = new();
    public bool m_listenToPostScreenActiveChanged = true;
    public bool m_invertResult = true;

    public void OnScreenActivated(object? sender, bool state) => OnStateChange.Invoke(state != m_invertResult);
}
