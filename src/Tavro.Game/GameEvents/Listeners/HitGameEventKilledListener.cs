using Tavro.Engine;

namespace tavro;

/// <summary>Passes a hit on to its response only when it killed its target.</summary>
internal sealed class HitGameEventKilledListener : GameEventListener<HitEventData, HitGameEvent, HitEngineEvent>
{
    public override void OnEventRaised(HitEventData value)
    {
        if (value.m_killed)
        {
            base.OnEventRaised(value);
        }
    }
}
