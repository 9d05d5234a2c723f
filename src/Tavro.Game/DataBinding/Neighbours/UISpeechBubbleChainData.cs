namespace tavro;

/// <summary>A request to show a chain of speech bubbles, and the event its end is raised on.</summary>
[Serializable]
public class UISpeechBubbleChainData
{
    public SpeechBubbleChain? m_chain;
    public UISpeechBubbleChainResultGameEvent? m_gameEventToSendResult;
}
