using Tavro.Engine;

namespace tavro;

/// <summary>A component that raises a game event when its designer-wired <see cref="Trigger"/> is called.</summary>
public abstract class GameEventTriggerBase : Component
{
    [CallFromData("Engine events of scenes and templates")]
    public abstract void Trigger();

    public abstract Type GetGameEventType();

    /// <summary>The event the reference names; logs "Null Event" and gives none when there is none.</summary>
    protected TGameEvent? ResolveEvent<TGameEvent>(DataAssetReference? reference) where TGameEvent : GameEvent
    {
        TGameEvent? gameEvent = reference?.Get<TGameEvent>();
        if (gameEvent == null)
        {
            DebugLogger.LogError("Null Event", this);
        }
        return gameEvent;
    }
}
