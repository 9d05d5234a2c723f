using Tavro.Engine;

namespace tavro;

/// <summary>One chain of speech bubbles, known by its name (a new GUID when the asset is created), and its bubbles in order.</summary>
public class SpeechBubbleChain : DataAsset
{
    public SpeechBubbleChains? m_speechBubbleChainMainAsset;
    public string m_chainName = Guid.NewGuid().ToString("D");
    public List<SpeechBubbleData> m_bubbles = new();
}
