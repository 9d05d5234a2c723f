namespace tavro;

public sealed class UISpeechBubbleChainEventTrigger : GameEventTrigger<UISpeechBubbleChainData, UISpeechBubbleChainGameEvent, UISpeechBubbleChainDataVariable, UISpeechBubbleChainDataVariableReference>
{
}
