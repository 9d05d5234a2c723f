using System.Collections;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Scrolls a hero list so that a hero's row comes into view, eased over <see cref="m_scrollDuration"/> seconds: the
/// selected hero's when enabled (unless <see cref="m_focusOnEnable"/> is off) and on every change of selection. A row
/// is the first child of the scroll view's content whose <see cref="BoundListItem"/> holds that hero's view model.
/// </summary>
internal sealed class FocusScrollRectOnHero : Tavro.Engine.Component
{
    public ScrollRect? m_scrollRect;
    public float m_scrollDuration = 0.8f;
    public Ease m_ease = Ease.InOutSine;
    public bool m_focusOnEnable = true;

    [NonSerialized] private FrameRoutine? m_routine;

    /// <summary>The row the last focus scrolled to; none before or when no row matched.</summary>
    public RectTransform? LastTarget { get; private set; }

    /// <summary>Starts the focus routine for the selected hero of <see cref="SelectHero.Instance"/>, when there is one.</summary>
    public void FocusOnSelectedHero()
    {
        if (SelectHero.Instance is { SelectedHero: { } hero })
        {
            Focus(hero.HeroData);
        }
    }

    /// <summary>Starts the focus routine for <paramref name="data"/>; none does nothing.</summary>
    public void FocusOnHero(HeroData? data)
    {
        if (data is not null)
        {
            Focus(data);
        }
    }

    public void Focus(HeroData data)
    {
        StopRoutine(m_routine);
        m_routine = StartRoutine(FocusRoutine(data));
    }

    /// <summary>The first row of the content bound to a hero of <paramref name="data"/>; none when the list has no such row.</summary>
    public RectTransform? FindRow(HeroData data)
    {
        if (m_scrollRect?.Content is not { } content)
        {
            return null;
        }

        foreach (Transform child in content.Transform.Children)
        {
            if (child.SceneObject.GetComponent<BoundListItem>() is { ViewModel: Hero hero } && ReferenceEquals(hero.HeroData, data)
                && child.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }

    protected override void OnEnable()
    {
        SelectHero.OnSelectedHeroChanged += OnSelectedHeroChanged;
        if (m_focusOnEnable)
        {
            FocusOnSelectedHero();
        }
    }

    protected override void OnDisable() => SelectHero.OnSelectedHeroChanged -= OnSelectedHeroChanged;

    private void OnSelectedHeroChanged(object? sender, SelectedHeroChangedEventArgs e) => FocusOnSelectedHero();

    // The rows of a rebuilt list are laid out by the end of the frame.
    private IEnumerator FocusRoutine(HeroData data)
    {
        yield return Wait.EndOfFrame;
        LastTarget = FindRow(data);
        if (LastTarget is { } target && m_scrollRect is { } scroll)
        {
            UIScrollViewExtension.ScrollToChild(scroll, target, m_scrollDuration, m_ease);
        }
    }
}
