/*
 * Closes the generic engine event over UISpeechBubbleChainData as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class UISpeechBubbleChainDataEngineEvent : EngineEvent<UISpeechBubbleChainData>
{
}
