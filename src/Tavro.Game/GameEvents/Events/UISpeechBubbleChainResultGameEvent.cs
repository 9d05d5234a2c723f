/*
 * Event asset that carries a UISpeechBubbleChainResult from raisers to typed receivers.
 */
namespace tavro;

public sealed class UISpeechBubbleChainResultGameEvent : GameEvent<UISpeechBubbleChainResult>
{
}
