namespace tavro;

public sealed class UISpeechBubbleChainGameEvent : GameEvent<UISpeechBubbleChainData>
{
}
