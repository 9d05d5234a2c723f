namespace tavro;

[Serializable]
public sealed class PlayerEngineEvent : EngineEvent<Player>
{
}
