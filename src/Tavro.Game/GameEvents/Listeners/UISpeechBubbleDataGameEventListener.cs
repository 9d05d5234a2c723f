namespace tavro;

public sealed class UISpeechBubbleDataGameEventListener : GameEventListener<UISpeechBubbleChainData, UISpeechBubbleChainGameEvent, UISpeechBubbleChainDataEngineEvent>
{
}
