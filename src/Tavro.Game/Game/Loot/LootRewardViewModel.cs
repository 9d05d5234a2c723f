using Tavro.Engine;

namespace tavro;

/// <summary>
/// One card of an opened box's reveal: it waits its reveal delay in unscaled time, turns, and once revealed fills
/// its level bar (a hero's or perk's cards) by itself each frame.
/// </summary>
internal sealed class LootRewardViewModel : RoundRewardViewModel
{
    private readonly LootScreen m_screen;

    public LootRewardViewModel(LootScreen screen, PlayFabCatalogItem? catalogItem, bool isNewItem, float revealDelay, string text, Sprite? image, Resource? currency, int amount, Rarity? rarity,
        PlayerProgression? progression = null)
        : base(catalogItem, isNewItem, revealDelay, text, image, currency, amount, false, rarity, goldParticles: true, trophyParticles: false, progression)
    {
        m_screen = screen ?? throw new ArgumentNullException(nameof(screen));
    }

    /// <summary>The screen that opened the box this card came from.</summary>
    public LootScreen Screen => m_screen;

    public override void Update(float unscaledDeltaTime)
    {
        base.Update(unscaledDeltaTime);
        if (Revealed)
        {
            AnimateProgress(unscaledDeltaTime);
        }
    }

    /// <summary>The end of the card's turn: revealed, with its gold burst when it carries gold.</summary>
    public void SetRevealed() => Reveal();
}
