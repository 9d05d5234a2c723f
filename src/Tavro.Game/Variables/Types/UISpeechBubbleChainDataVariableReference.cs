/*
 * Refers to UISpeechBubbleChainData; the empty constructor starts in variable mode, and the other
 * stores its argument as the constant.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class UISpeechBubbleChainDataVariableReference : VariableReference<UISpeechBubbleChainData, UISpeechBubbleChainDataVariable>
{
    public UISpeechBubbleChainDataVariableReference()
    {
    }

    public UISpeechBubbleChainDataVariableReference(UISpeechBubbleChainData value) : base(value)
    {
    }
}
