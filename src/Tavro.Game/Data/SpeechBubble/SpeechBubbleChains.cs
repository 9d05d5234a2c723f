using Tavro.Engine;

namespace tavro;

/// <summary>The game's speech-bubble chains and the templates they use: one bubble template per position and the chain template.</summary>
public class SpeechBubbleChains : DataAsset
{
    public List<SpeechBubbleChain> m_chains = new();
    public SceneObject? m_topLeftTemplate;
    public SceneObject? m_topCenteredTemplate;
    public SceneObject? m_topRightTemplate;
    public SceneObject? m_midLeftTemplate;
    public SceneObject? m_midCenteredTemplate;
    public SceneObject? m_midRightTemplate;
    public SceneObject? m_bottomLeftTemplate;
    public SceneObject? m_bottomCenteredTemplate;
    public SceneObject? m_bottomRightTemplate;
    public SceneObject? m_uiSpeechBubbleChainTemplate;

    /// <summary>The bubble template for a position; bottom-left, custom and unknown positions use the bottom-left one.</summary>
    public SceneObject? GetTemplate(SpeechBubbleData.BubblePosition position) => position switch
    {
        SpeechBubbleData.BubblePosition.TopLeft => m_topLeftTemplate,
        SpeechBubbleData.BubblePosition.TopCentered => m_topCenteredTemplate,
        SpeechBubbleData.BubblePosition.TopRight => m_topRightTemplate,
        SpeechBubbleData.BubblePosition.MidLeft => m_midLeftTemplate,
        SpeechBubbleData.BubblePosition.MidCentered => m_midCenteredTemplate,
        SpeechBubbleData.BubblePosition.MidRight => m_midRightTemplate,
        SpeechBubbleData.BubblePosition.BottomCentered => m_bottomCenteredTemplate,
        SpeechBubbleData.BubblePosition.BottomRight => m_bottomRightTemplate,
        _ => m_bottomLeftTemplate,
    };
}
