/*
 * While enabled, passes the UISpeechBubbleChainData of its event to the wired response.
 */
namespace tavro;

internal sealed class UISpeechBubbleDataGameEventListener : GameEventListener<UISpeechBubbleChainData, UISpeechBubbleChainGameEvent, UISpeechBubbleChainDataEngineEvent>
{
}
