using Tavro.Engine;

namespace tavro;

/// <summary>A designer-wired list of reactions to a match object's event (hit, death, destruction, pulse).</summary>
[Serializable]
public sealed class EntityEvent : EngineEvent<EntityEventArgs>
{
}
