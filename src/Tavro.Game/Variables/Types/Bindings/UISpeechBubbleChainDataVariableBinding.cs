/*
 * Closes VariableBinding over UISpeechBubbleChainData, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class UISpeechBubbleChainDataVariableBinding : VariableBinding<UISpeechBubbleChainData, UISpeechBubbleChainDataVariable, UISpeechBubbleChainDataVariableReference>
{
}
