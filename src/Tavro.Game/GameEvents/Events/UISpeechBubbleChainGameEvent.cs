/*
 * Event asset whose payload is UISpeechBubbleChainData, handed to typed receivers.
 */
namespace tavro;

internal sealed class UISpeechBubbleChainGameEvent : GameEvent<UISpeechBubbleChainData>
{
}
