namespace tavro;

public sealed class UISpeechBubbleChainDataVariableBinding : VariableBinding<UISpeechBubbleChainData, UISpeechBubbleChainDataVariable, UISpeechBubbleChainDataVariableReference>
{
}
