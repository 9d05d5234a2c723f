namespace tavro;

[Serializable]
public sealed class UISpeechBubbleChainDataEngineEvent : EngineEvent<UISpeechBubbleChainData>
{
}
