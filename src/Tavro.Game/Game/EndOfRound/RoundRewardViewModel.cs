using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One reward card of the round's rewards (and of the loot screen): waits its reveal delay, turns over
/// (<see cref="PerformReveal"/>) and, once <see cref="Reveal"/> ends the turn, is revealed; a gold card then plays
/// its burst. Time is the unscaled time the row hands to <see cref="Update"/>. A card of a stackable item tied to a
/// hero or perk carries a level bar: it starts at the cards owned before this reward and fills to the cards owned now,
/// out of the cards the next level needs.
/// </summary>
internal class RoundRewardViewModel
{
    public const string c_goldCode = "SC";
    public const string c_trophyCode = "TR";
    private const float c_progressArrived = 0.0005f;

    private readonly bool m_goldParticlesEnabled;
    private readonly bool m_trophyParticlesEnabled;
    private readonly float m_progressTargetNormalized;
    private readonly float m_progressSmoothTime = 0.7f;
    private float m_progressSmoothVelocity;
    private int m_progressTextLastValue = -1;
    private float m_time;

    public RoundRewardViewModel(PlayFabCatalogItem? catalogItem, bool isNewItem, float revealDelay, string text, Sprite? image, Resource? currency, int amount,
        bool isLootBox, Rarity? rarity, bool goldParticles, bool trophyParticles, PlayerProgression? progression = null)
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
        ShowProgress = catalogItem is { m_isStackable: true, Item: not null };
        if (!ShowProgress)
        {
            return;
        }

        (float start, float target, float maximum) = (0f, 60f, 100f);
        Level = 1;
        progression ??= GameClient.Instance?.User?.Progression;
        switch (catalogItem!.Item)
        {
            case HeroData hero when progression is not null:
                (_, int heroNeeded, int heroOwned, _) = progression.GetHeroUpgradeCosts(hero);
                (start, target, maximum) = (heroOwned - amount, heroOwned, heroNeeded);
                Level = progression.GetLevelForHero(hero) + 1;
                break;
            case HeroPerkData perk when progression is not null:
                (_, int perkNeeded, int perkOwned, _) = progression.GetPerkUpgradeCosts(perk.m_resourcePath);
                (start, target, maximum) = (perkOwned - amount, perkOwned, perkNeeded);
                Level = progression.GetLevelForPerk(perk.m_resourcePath) + 1;
                break;
        }

        ProgressMin = 0f;
        ProgressMax = maximum;
        m_progressTargetNormalized = Fraction(target, maximum);
        ProgressNormalized = Fraction(start, maximum);
    }

    public bool ShowProgress { get; }

    /// <summary>The bar's fill from 0 to 1; -1 before it is first set. Setting it writes the cards shown ("3/10").</summary>
    public float ProgressNormalized
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            field = value;
            int current = (int)MathF.Round(ProgressMin + (value * (ProgressMax - ProgressMin)), MidpointRounding.ToEven);
            if (current != m_progressTextLastValue)
            {
                m_progressTextLastValue = current;
                ProgressText = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, (int)MathF.Round(ProgressMax - ProgressMin, MidpointRounding.ToEven));
            }
        }
    } = -1f;

    public float ProgressMin { get; }

    public float ProgressMax { get; }

    public string ProgressText { get; private set; } = "";

    /// <summary>The animated bar has arrived at its target.</summary>
    public bool ProgressReachedMax { get; private set; }

    /// <summary>The level the cards lead to.</summary>
    public int Level { get; }

    public float ProgressTarget => m_progressTargetNormalized;

    /// <summary>One frame of the bar towards its target, critically damped over <paramref name="deltaTime"/> seconds.</summary>
    public void AnimateProgress(float deltaTime)
    {
        if (!ShowProgress)
        {
            return;
        }

        if (ProgressNormalized != m_progressTargetNormalized)
        {
            float next = Tavro.Core.VectorMath.SmoothDamp(ProgressNormalized, m_progressTargetNormalized, ref m_progressSmoothVelocity, m_progressSmoothTime, float.PositiveInfinity, deltaTime);
            // The damped approach only nears its target; within a hair of it the bar has arrived.
            ProgressNormalized = MathF.Abs(m_progressTargetNormalized - next) < c_progressArrived ? m_progressTargetNormalized : next;
        }
        else
        {
            ProgressReachedMax = true;
        }
    }

    private static float Fraction(float value, float maximum) => maximum == 0f ? 0f : Math.Clamp(value / maximum, 0f, 1f);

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

    /// <summary>The rarity's card icon; none without rarity.</summary>
    public Sprite? RarityIcon => Rarity?.m_cardIcon;

    /// <summary>The rarity's localised name; empty without rarity.</summary>
    public string RarityText => Rarity?.LocalizedDisplayName ?? "";

    public bool IsLegendary => Rarity?.m_rarityIndex == 3;

    public bool IsEpic => Rarity?.m_rarityIndex == 2;

    public bool IsRare => Rarity?.m_rarityIndex == 1;

    /// <summary>Rarity index 0, or no rarity at all.</summary>
    public bool IsCommon => Rarity is null || Rarity.m_rarityIndex == 0;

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
