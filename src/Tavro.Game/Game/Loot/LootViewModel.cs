namespace tavro;

/// <summary>
/// One unopened reward box on the loot screen. A tap selects it; a second tap on the same box less than
/// <see cref="LootScreen.c_doubleTapSeconds"/> of unscaled time after the previous one opens it.
/// </summary>
internal sealed class LootViewModel : RoundRewardViewModel
{
    private readonly LootScreen m_screen;
    private float m_lastClickedTime;

    /// <summary>A box card for <paramref name="item"/>: shown face up at once, never turning.</summary>
    public LootViewModel(LootScreen screen, PlayFabCatalogItem item)
        : base(item ?? throw new ArgumentNullException(nameof(item)), false, 0f, item.LocalizedDisplayName, item.CardImage is { } card ? item.ItemImage ?? card : null, null, 0, true,
            item.Rarity, goldParticles: true, trophyParticles: false)
    {
        m_screen = screen ?? throw new ArgumentNullException(nameof(screen));
        Reveal();
    }

    /// <summary>A tap on the box: selects it when it is not, then counts as a click.</summary>
    public void Select()
    {
        if (!m_screen.IsSelected(this))
        {
            m_screen.Select(this);
        }

        OnClick();
    }

    /// <summary>A click: the second within half a second of unscaled time opens the box; the time is recorded either way.</summary>
    public void OnClick()
    {
        float now = m_screen.UnscaledTime;
        if (now - m_lastClickedTime < LootScreen.c_doubleTapSeconds)
        {
            OpenLoot();
        }

        m_lastClickedTime = now;
    }

    public void OpenLoot() => m_screen.OpenLoot(this);
}
