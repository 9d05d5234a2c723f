using Tavro.Engine;

namespace tavro;

/// <summary>One chain of speech bubbles, known by its name (a new GUID when the asset is created).</summary>
public class SpeechBubbleChain : DataAsset
{
    public string m_chainName = Guid.NewGuid().ToString("D");
}
