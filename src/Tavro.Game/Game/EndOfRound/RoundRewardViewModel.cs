using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One reward card of the round's rewards (and of the loot screen): waits its reveal delay, turns over
/// (<see cref="PerformReveal"/>) and, once <see cref="Reveal"/> ends the turn, is revealed; a gold card then plays
/// its burst. Time is the unscaled time the row hands to <see cref="Update"/>.
/// </summary>
public class RoundRewardViewModel
{
    public const string c_goldCode = "SC";
    public const string c_trophyCode = "TR";

    private readonly bool m_goldParticlesEnabled;
    private readonly bool m_trophyParticlesEnabled;
    private float m_time;

    public RoundRewardViewModel(PlayFabCatalogItem? catalogItem, bool isNewItem, float revealDelay, string text, Sprite? image, Resource? currency, int amount,
        bool isLootBox, Rarity? rarity, bool goldParticles, bool trophyParticles)
    {
        CatalogItem = catalogItem;
        IsNewItem = isNewItem;
        RevealDelay = revealDelay;
        Text = text ?? "";
        RewardImage = image;
        Currency = currency;
        CurrencyAmount = amount;
        IsLootBox = isLootBox;
        Rarity = rarity;
        RarityTintColor = rarity?.m_cardTintColor ?? Color.White;
        m_goldParticlesEnabled = goldParticles;
        m_trophyParticlesEnabled = trophyParticles;
    }

    public PlayFabCatalogItem? CatalogItem { get; }

    public bool IsNewItem { get; }

    public float RevealDelay { get; }

    public string Text { get; }

    public Sprite? RewardImage { get; }

    public Resource? Currency { get; }

    public int CurrencyAmount { get; }

    public bool IsLootBox { get; }

    /// <summary>The view shows the amount beside the caption (an item card of several units whose caption is only the name).</summary>
    public bool ShowAmountBadge { get; init; }

    public Rarity? Rarity { get; }

    public bool ShowRarity => Rarity is not null;

    public Color RarityTintColor { get; }

    public int RarityIndex => Rarity?.m_rarityIndex ?? 0;

    public bool PerformReveal { get; private set; }

    public bool Revealed { get; private set; }

    public bool PlayGoldParticles { get; private set; }

    public bool PlayTrophyParticles { get; private set; }

    public bool IsRevealing => PerformReveal && !Revealed;

    /// <summary>Unscaled seconds since the card was made.</summary>
    public float Time => m_time;

    /// <summary>The card's tick: its time advances and, its delay past, it starts to turn.</summary>
    public virtual void Update(float unscaledDeltaTime)
    {
        m_time += unscaledDeltaTime;
        if (CanReveal())
        {
            PerformReveal = true;
        }
    }

    public bool CanReveal() => !PerformReveal && RevealDelay <= m_time && !Revealed;

    /// <summary>Turns the card over (once); a gold or trophy card with an amount plays its burst.</summary>
    public void Reveal()
    {
        if (Revealed)
        {
            return;
        }

        Revealed = true;
        PerformReveal = false;
        string code = Currency?.m_currencyCode ?? "";
        // The shown counters, where there are any, catch up with the balance as the gold or trophies land.
        if (m_goldParticlesEnabled && code == c_goldCode && CurrencyAmount > 0)
        {
            PlayGoldParticles = true;
            Tavro.Engine.SceneObject.FindFirst<ResourceUI>()?.UpdateGoldWithLatest();
        }

        if (m_trophyParticlesEnabled && code == c_trophyCode && CurrencyAmount > 0)
        {
            PlayTrophyParticles = true;
            Tavro.Engine.SceneObject.FindFirst<ResourceUI>()?.UpdateTrophiesWithLatest();
        }
    }

    /// <summary>A currency card's caption: the amount and the currency's name.</summary>
    public static string CurrencyCaption(int amount, string currencyName) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", amount, currencyName);
}
