using Tavro.Engine;

namespace tavro;

/// <summary>Passes a hit on to its response only when it was a headshot.</summary>
internal sealed class HitGameEventHeadshotListener : GameEventListener<HitEventData, HitGameEvent, HitEngineEvent>
{
    public override void OnEventRaised(HitEventData value)
    {
        if (value.m_headshot)
        {
            base.OnEventRaised(value);
        }
    }
}
