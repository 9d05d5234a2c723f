namespace tavro;

/// <summary>The end of a chain of speech bubbles: the chain that finished. Results order by the chains' names.</summary>
[Serializable]
public class UISpeechBubbleChainResult : IComparable<UISpeechBubbleChainResult>
{
    public SpeechBubbleChain? m_chain;

    public UISpeechBubbleChainResult()
    {
    }

    public UISpeechBubbleChainResult(SpeechBubbleChain? chain)
    {
        m_chain = chain;
    }

    /// <summary>-1 against a missing result; else the ordinal order of the chain names (a missing chain first).</summary>
    public int CompareTo(UISpeechBubbleChainResult? other) =>
        other == null ? -1 : string.CompareOrdinal(m_chain?.m_chainName, other.m_chain?.m_chainName);

    public override string ToString() => m_chain?.m_chainName ?? string.Empty;
}
