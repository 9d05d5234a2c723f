/*
 * Closes the generic variable over UISpeechBubbleChainData, holding one chain value at a time.
 */
namespace tavro;

public sealed class UISpeechBubbleChainDataVariable : Variable<UISpeechBubbleChainData>
{
}
