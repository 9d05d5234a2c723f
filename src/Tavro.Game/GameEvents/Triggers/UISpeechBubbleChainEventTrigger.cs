/*
 * Raises a UISpeechBubbleChainGameEvent carrying the UISpeechBubbleChainData its variable
 * reference holds.
 */
namespace tavro;

internal sealed class UISpeechBubbleChainEventTrigger : GameEventTrigger<UISpeechBubbleChainData, UISpeechBubbleChainGameEvent, UISpeechBubbleChainDataVariable, UISpeechBubbleChainDataVariableReference>
{
}
