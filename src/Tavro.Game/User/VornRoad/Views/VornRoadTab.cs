using System.Collections;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The reward road's tab: when shown it scrolls the road to the reward that matters, the first one not claimed, or the
/// last reward when every one is claimed.
/// </summary>
public sealed class VornRoadTab : UITab
{
    public bool m_centerOnReward = true;
    public float m_scrollDuration = 0.8f;
    public ScrollRect? m_scrollRect;

    /// <summary>The entry the last scroll went to.</summary>
    public RectTransform? LastTarget { get; private set; }

    /// <summary>
    /// Among <paramref name="content"/>'s children in order: the first reward entry whose reward is not claimed; when
    /// there is none and the last child is a claimed reward entry, that child; otherwise nothing.
    /// </summary>
    public static RectTransform? FindTarget(RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(content);
        IReadOnlyList<Transform> children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (RewardOf(children[i]) is { Claimed: false })
            {
                return children[i].SceneObject.GetComponent<RectTransform>();
            }
        }

        return children.Count > 0 && RewardOf(children[^1]) is { Claimed: true } ? children[^1].SceneObject.GetComponent<RectTransform>() : null;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (!m_centerOnReward)
        {
            return;
        }

        if (m_scrollRect is null)
        {
            throw new ArgumentException("m_scrollRect is null");
        }

        StartRoutine(ScrollRoutine(m_scrollRect));
    }

    private static VornRoadReward? RewardOf(Transform child) => child.SceneObject.GetComponent<BoundListItem>()?.ViewModel as VornRoadReward;

    // The entries are laid out by the end of the frame.
    private IEnumerator ScrollRoutine(ScrollRect scroll)
    {
        yield return Wait.EndOfFrame;
        if (scroll.Content is { } content && FindTarget(content) is { } target)
        {
            LastTarget = target;
            UIScrollViewExtension.ScrollToChild(scroll, target, m_scrollDuration, Ease.OutQuint);
        }
    }
}
