/*
 * Walks a list of bubbles by index, keeping one placed bubble object at a time.
 * CreateSpeeechBubbleChain only builds the object and hands it its data; nothing appears until
 * Show is called. From there each tap of the placed bubble leads through OnSpeechBubbleTapped to
 * ShowNextBubble, which either replaces the bubble or lets Finish report the end.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A chain of speech bubbles the player taps through, one bubble at a time. When the last bubble is tapped (at once
/// for a chain without bubbles) it raises its result event and tells the screen manager, which removes it.
/// </summary>
public sealed class UISpeechBubbleChain : Component
{
    public Transform? m_speechBubbleParent;
    public UISpeechBubbleChainResultGameEvent? m_gameEventToSendResult;

    [NonSerialized] public Action<UISpeechBubbleChain>? m_finishedCallback;
    [NonSerialized] public SpeechBubbleChains? m_speechBubbleChainMainAsset;
    [NonSerialized] public UISpeechBubbleChainData? m_uISpeechBubbleChainData;
    [NonSerialized] private ushort m_currentBubbleIndex;
    [NonSerialized] private bool m_finished;

    public int CurrentBubbleIndex => m_currentBubbleIndex;

    public bool IsFinished => m_finished;

    /// <summary>Creates a chain from its main asset's chain template under <paramref name="parent"/>; null without a template.</summary>
    public static UISpeechBubbleChain? CreateSpeeechBubbleChain(Transform? parent, UISpeechBubbleChainData data, Action<UISpeechBubbleChain>? finishedCallback)
    {
        SpeechBubbleChains? main = data.m_chain?.m_speechBubbleChainMainAsset;
        if (main?.m_uiSpeechBubbleChainTemplate is not { } template)
        {
            DebugLogger.LogError($"Speech-bubble chain '{data.m_chain?.m_chainName}' has no chain template to show it with.");
            return null;
        }

        SceneObject copy = SceneObject.Instantiate(template, parent);
        copy.SetActive(true);
        UISpeechBubbleChain? chain = copy.GetComponent<UISpeechBubbleChain>();
        if (chain is null)
        {
            DebugLogger.LogError($"The chain template '{template.Name}' has no speech-bubble chain component.");
            // The copy was already instantiated under the parent, so it has to be destroyed before
            // giving up or it would stay there.
            EngineObject.Destroy(copy);
            return null;
        }

        chain.m_finishedCallback = finishedCallback;
        chain.m_uISpeechBubbleChainData = data;
        chain.m_speechBubbleChainMainAsset = main;
        return chain;
    }

    /// <summary>
    /// A null anywhere on the path counts as zero bubbles. The index checks against this count are
    /// what justify the null-forgiving accesses after them.
    /// </summary>
    private int BubbleCount => m_uISpeechBubbleChainData?.m_chain?.m_bubbles.Count ?? 0;

    /// <summary>Places the current bubble; a chain with no bubbles left is finished at once.</summary>
    public void Show()
    {
        if (m_currentBubbleIndex < BubbleCount)
        {
            PlaceBubble(m_uISpeechBubbleChainData!.m_chain!.m_bubbles[m_currentBubbleIndex]);
        }
        else
        {
            Finish();
        }
    }

    public bool ShowNextBubble()
    {
        // Advances before the check, so the index ends equal to the count. With three bubbles, two
        // taps move it from 0 to 1 and 2, and the third makes it 3, which places nothing and
        // returns false.
        m_currentBubbleIndex++;
        if (m_currentBubbleIndex < BubbleCount)
        {
            PlaceBubble(m_uISpeechBubbleChainData!.m_chain!.m_bubbles[m_currentBubbleIndex]);
            return true;
        }

        return false;
    }

    public void OnSpeechBubbleTapped()
    {
        if (!ShowNextBubble())
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (m_finished)
        {
            return;
        }

        // Set before the event and the callback, so a handler that leads back into Finish stops at
        // the check above and the result is reported once. The callback comes last because its
        // receiver may remove this chain.
        m_finished = true;
        if (m_gameEventToSendResult is not null)
        {
            m_gameEventToSendResult.Raise(new UISpeechBubbleChainResult(m_uISpeechBubbleChainData?.m_chain));
        }

        m_finishedCallback?.Invoke(this);
    }

    private void PlaceBubble(SpeechBubbleData bubble)
    {
        Transform parent = m_speechBubbleParent ?? Transform;
        // Clears all children of the parent, not just an earlier bubble. Counting down keeps the
        // remaining indices valid while children are removed.
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.DestroyImmediate(parent.GetChild(i).SceneObject);
        }

        SceneObject? template = m_speechBubbleChainMainAsset?.GetTemplate(bubble.m_pos);
        if (template is null)
        {
            DebugLogger.LogError($"Speech-bubble chain '{m_uISpeechBubbleChainData?.m_chain?.m_chainName}' has no template for the position {bubble.m_pos}.");
            return;
        }

        SceneObject copy = SceneObject.Instantiate(template, parent);
        copy.SetActive(true);
        UISpeechBubble? placed = copy.GetComponent<UISpeechBubble>();
        if (placed is null)
        {
            return;
        }

        if (placed.m_image is not null)
        {
            placed.m_image.Sprite = bubble.m_sprite;
        }

        if (placed.m_text is not null)
        {
            placed.m_text.Text = bubble.GetText();
        }

        // Each placement creates a new bubble object, so the tap handler has to be attached every
        // time.
        placed.OnSpeechBubbleTapped += (_, _) => OnSpeechBubbleTapped();
    }
}
