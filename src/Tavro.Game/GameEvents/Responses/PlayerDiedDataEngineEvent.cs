namespace tavro;

[Serializable]
public sealed class PlayerDiedDataEngineEvent : EngineEvent<PlayerDiedData>
{
}
