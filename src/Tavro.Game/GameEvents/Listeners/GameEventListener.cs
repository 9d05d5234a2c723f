using Tavro.Engine;

namespace tavro;

/// <summary>A component that reacts to a game event through a designer-wired response.</summary>
public abstract class GameEventListener : Component
{
    public abstract Type GetGameEventType();
}
