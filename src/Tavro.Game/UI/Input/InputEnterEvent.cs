using Tavro.Engine;

namespace tavro;

/// <summary>Holds a designer event for an input's enter action; nothing in the game raises it, designers bind to it.</summary>
internal sealed class InputEnterEvent : Tavro.Engine.Component
{
    public EngineEvent m_onEnter = new();

    public EngineEvent OnEnter => m_onEnter;
}
