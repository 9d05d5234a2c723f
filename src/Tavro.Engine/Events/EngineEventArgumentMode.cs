namespace Tavro.Engine;

/// <summary>What a designer-wired call of an <see cref="EngineEvent"/> passes to its method.</summary>
public enum EngineEventArgumentMode
{
    /// <summary>The event's own argument (none for an event without argument).</summary>
    EventDefined,

    /// <summary>Nothing: a method without parameters.</summary>
    Void,

    Int,
    Float,
    String,
    Bool,

    /// <summary>The engine object in <see cref="EngineEventCall.m_object"/>.</summary>
    Object,
}
