using Tavro.Engine;

namespace tavro;

/// <summary>Raises an untyped event; a reference that resolves to no event logs "Null Event" on every call.</summary>
public abstract class GameEventTrigger<TGameEvent> : GameEventTriggerBase where TGameEvent : GameEvent
{
    public DataAssetReference m_gameEventReference = new();

    public TGameEvent? Event => m_gameEventReference?.Get<TGameEvent>();

    public override void Trigger() => ResolveEvent<TGameEvent>(m_gameEventReference)?.Raise();

    public override Type GetGameEventType() => typeof(TGameEvent);

    protected override void OnDestroy() => m_gameEventReference?.Release();
}
