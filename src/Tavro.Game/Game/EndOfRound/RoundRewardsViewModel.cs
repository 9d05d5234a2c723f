using Tavro.Engine;

namespace tavro;

/// <summary>
/// The row of the round's reward cards: one card per currency (in the rewards' order) and one per distinct reward
/// item (counted, in first-seen order), their reveals staggered by <see cref="DelayBetweenCards"/>; its tick turns
/// them in turn and tells which card is turning now, and the row's scroll view glides to that card.
/// </summary>
internal sealed class RoundRewardsViewModel
{
    private readonly List<RoundRewardViewModel> m_rewards = [];

    public IReadOnlyList<RoundRewardViewModel> Rewards => m_rewards;

    /// <summary>The row has cards.</summary>
    public bool Show { get; private set; }

    public bool AllRewardsRevealed { get; private set; }

    public float InitialCardDelay { get; set; }

    public float DelayBetweenCards { get; set; } = 1f;

    /// <summary>Seconds of the glide to a turning card.</summary>
    public float FocusOnScrollDuration { get; set; } = 0.8f;

    public Ease FocusOnEase { get; set; } = Ease.InOutSine;

    /// <summary>The index of the card last turning, -1 before any.</summary>
    public int LastRewardToCenterOn { get; private set; } = -1;

    /// <summary>
    /// Builds the cards of <paramref name="rewards"/>; without rewards the cards already built stay. A currency or
    /// item the game does not know is left out (logged) and takes no place in the staggering.
    /// </summary>
    public void SetRewards(EndOfRoundRewardsData? rewards, Func<string, Resource?> currencies, Func<string, PlayFabCatalogItem?> catalog, Func<string, PlayFabCatalogItem?> heroItem)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(heroItem);
        Show = false;
        if (rewards is not null)
        {
            float delay = InitialCardDelay;
            m_rewards.Clear();
            LastRewardToCenterOn = -1;
            foreach (KeyValuePair<string, uint> currency in rewards.Currencies ?? [])
            {
                if (currencies(currency.Key) is not { } resource)
                {
                    DebugLogger.LogWarning("Round rewards: no currency '" + currency.Key + "'; its card is left out");
                    continue;
                }

                int amount = (int)Math.Min(currency.Value, int.MaxValue);
                m_rewards.Add(new RoundRewardViewModel(null, false, delay, RoundRewardViewModel.CurrencyCaption(amount, resource.GetDisplayName()), resource.Sprite, resource, amount,
                    false, null, goldParticles: true, trophyParticles: false));
                delay += DelayBetweenCards;
            }

            foreach ((string id, int count) in CountInOrder(rewards.m_rewardItemIds))
            {
                if (catalog(id) is not { } item)
                {
                    DebugLogger.LogWarning("Round rewards: no catalogue item '" + id + "'; its card is left out");
                    continue;
                }

                PlayFabCatalogItem shown = heroItem(id) ?? item;
                bool isHero = !ReferenceEquals(shown, item) || item.Item is HeroData;
                m_rewards.Add(new RoundRewardViewModel(item, false, delay, shown.LocalizedDisplayName, shown.CardImage is { } card && !item.m_displayLootbox ? card : shown.ItemImage, null, count,
                    !isHero && item.m_displayLootbox, item.Rarity, goldParticles: true, trophyParticles: false)
                { ShowAmountBadge = count > 1 });
                delay += DelayBetweenCards;
            }
        }

        Show = m_rewards.Count > 0;
    }

    /// <summary>Each id with its count, empty ids skipped, in the order ids first occur.</summary>
    public static List<(string Id, int Count)> CountInOrder(IEnumerable<string>? ids)
    {
        var counted = new List<(string, int)>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string id in ids ?? [])
        {
            if (string.IsNullOrEmpty(id))
            {
                continue;
            }

            if (index.TryGetValue(id, out int at))
            {
                counted[at] = (id, counted[at].Item2 + 1);
            }
            else
            {
                index[id] = counted.Count;
                counted.Add((id, 1));
            }
        }

        return counted;
    }

    /// <summary>One frame of the row: every card ticks; gives the index of a card that started turning this frame (to glide to), else -1.</summary>
    public int Tick(float unscaledDeltaTime)
    {
        int turning = -1;
        int revealed = 0;
        for (int i = 0; i < m_rewards.Count; i++)
        {
            RoundRewardViewModel card = m_rewards[i];
            card.Update(unscaledDeltaTime);
            if (card.IsRevealing)
            {
                turning = i;
            }

            if (card.Revealed)
            {
                revealed++;
            }
        }

        AllRewardsRevealed = revealed == m_rewards.Count;
        if (turning >= 0 && turning != LastRewardToCenterOn)
        {
            LastRewardToCenterOn = turning;
            return turning;
        }

        return -1;
    }

    /// <summary>
    /// The glide: a frame later (the row laid out), scrolls <paramref name="scroll"/> so that <paramref name="card"/>
    /// stands in the middle of its viewport, eased over <see cref="FocusOnScrollDuration"/>. A cancellation is quiet;
    /// any other failure is logged.
    /// </summary>
    public async Task CenterScrollViewOnRewardAsync(ScrollRect scroll, RectTransform card, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        ArgumentNullException.ThrowIfNull(card);
        try
        {
            await FrameTasks.NextFrame(cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            if (EngineObject.Exists(scroll) && EngineObject.Exists(card))
            {
                UIScrollViewExtension.ScrollToChild(scroll, card, FocusOnScrollDuration, FocusOnEase);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    public void RevealAllRewards()
    {
        foreach (RoundRewardViewModel card in m_rewards)
        {
            card.Reveal();
        }
    }
}
