namespace tavro;

[Serializable]
public sealed class HitEngineEvent : EngineEvent<HitEventData>
{
}
