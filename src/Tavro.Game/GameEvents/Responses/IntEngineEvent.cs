namespace tavro;

[Serializable]
public sealed class IntEngineEvent : EngineEvent<int>
{
}
