using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The loot screen's state: the player's unopened reward boxes (those the catalogue shows as boxes), the selected
/// one, its opening on the service and the reveal of what it held, card by card in a shuffled order
/// <see cref="DelayBetweenReveals"/> apart. One opening at a time; the view shows the state and calls its commands.
/// Boxes are <see cref="LootViewModel"/>s (a tap selects, a quick second tap opens), cards <see cref="LootRewardViewModel"/>s.
/// </summary>
internal sealed class LootScreen
{
    public const float c_doubleTapSeconds = 0.5f;

    private readonly Func<string, PlayFabCatalogItem?> m_catalog;
    private readonly Func<string, Resource?> m_currencies;
    private readonly Func<string, CancellationToken, Task<ClaimRewardBundleResult?>> m_open;
    private readonly Random m_random;
    private readonly Func<float> m_unscaledClock;
    private readonly List<LootViewModel> m_loot = [];
    private readonly List<LootRewardViewModel> m_lootRewards = [];

    /// <param name="unscaledClock">Unscaled seconds for the boxes' taps; the engine's unscaled time when not given.</param>
    public LootScreen(Func<string, PlayFabCatalogItem?> catalog, Func<string, Resource?> currencies, Func<string, CancellationToken, Task<ClaimRewardBundleResult?>> open, Random? random = null,
        Func<float>? unscaledClock = null)
    {
        m_unscaledClock = unscaledClock ?? (static () => EngineTime.UnscaledTime);
        m_catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));
        m_currencies = currencies ?? throw new ArgumentNullException(nameof(currencies));
        m_open = open ?? throw new ArgumentNullException(nameof(open));
        m_random = random ?? new Random();
    }

    public float DelayBetweenReveals { get; set; } = 0.5f;

    /// <summary>Unscaled seconds now, as the boxes' taps read them.</summary>
    public float UnscaledTime => m_unscaledClock();

    public IReadOnlyList<LootViewModel> Loot => m_loot;

    public IReadOnlyList<LootRewardViewModel> LootRewards => m_lootRewards;

    public bool HasUnopenedLoot => m_loot.Count > 0;

    public string UnopenedLootCountText { get; private set; } = "";

    public LootViewModel? SelectedLoot { get; private set; }

    public bool HasSelectedLoot { get; private set; }

    public bool IsOpeningLoot { get; private set; }

    public bool IsWaitingForOpenRewardBoxResult { get; private set; }

    public bool AllLootRewardsRevealed { get; private set; }

    /// <summary>Rebuilds the list from the unopened box ids (not while a box is opening); selects the first.</summary>
    public void UpdateLoot(IEnumerable<string>? unopened)
    {
        if (IsOpeningLoot)
        {
            return;
        }

        m_loot.Clear();
        foreach (string id in unopened ?? [])
        {
            if (m_catalog(id) is { m_displayLootbox: true } item)
            {
                m_loot.Add(new LootViewModel(this, item));
            }
        }

        Select(m_loot.Count > 0 ? m_loot[0] : null);
        UpdateCountText();
    }

    /// <summary>One box gives "<c>&lt;color=green&gt;1&lt;/color&gt; Bundle</c>", any other count the plural.</summary>
    public static string CountText(int count, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(localize);
        string format = localize(count == 1 ? LocalizationSids.SID_LOOT_BUNDLE_COUNT_ONE : LocalizationSids.SID_LOOT_BUNDLE_COUNT);
        return format.Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void Select(LootViewModel? loot)
    {
        HasSelectedLoot = loot is not null;
        if (loot is not null)
        {
            SelectedLoot = loot;
        }
    }

    public bool IsSelected(LootViewModel loot) => HasSelectedLoot && ReferenceEquals(SelectedLoot, loot);

    /// <summary>Starts opening <paramref name="loot"/> without waiting for it (see <see cref="OpenLootAsync"/>).</summary>
    public void OpenLoot(LootViewModel loot) => OpenLootAsync(loot, CancellationToken.None).Forget();

    public Task OpenSelectedLootAsync(CancellationToken cancellationToken) =>
        OpenLootAsync(HasSelectedLoot ? SelectedLoot! : throw new InvalidOperationException("SelectedLoot is null"), cancellationToken);

    /// <summary>Opens <paramref name="loot"/> on the service and builds its reveal; ignored while a box is opening.</summary>
    public async Task OpenLootAsync(LootViewModel loot, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(loot);
        if (IsOpeningLoot)
        {
            return;
        }

        IsWaitingForOpenRewardBoxResult = true;
        IsOpeningLoot = true;
        try
        {
            ClaimRewardBundleResult? result = await m_open(loot.CatalogItem!.m_itemId, cancellationToken);
            AllLootRewardsRevealed = false;
            m_lootRewards.Clear();
            if (result is not null)
            {
                _ = TelemetryEvent.SendAsync("lootbox_reveal", new Dictionary<string, object?>
                {
                    ["item_id"] = loot.CatalogItem.m_itemId,
                    ["currency_count"] = result.GrantedCurrencies.Count,
                    ["granted_items_count"] = result.GrantedItems.Count,
                });
                // Any card at all makes a reveal: a box of currencies only, or of cards only, shows what it held.
                m_lootRewards.AddRange(BuildReveal(result));
            }

            if (m_lootRewards.Count == 0)
            {
                IsOpeningLoot = false;
            }

            IsWaitingForOpenRewardBoxResult = false;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception) when (exception is InvalidOperationException or HttpRequestException)
        {
            DebugLogger.LogException(exception);
            IsOpeningLoot = false;
            IsWaitingForOpenRewardBoxResult = false;
        }
    }

    /// <summary>
    /// The cards of <paramref name="result"/>: each known currency, then each known granted item with its card count
    /// (a count of 2 or more before the name), shuffled, then <see cref="DelayBetweenReveals"/> apart in that order.
    /// </summary>
    public List<LootRewardViewModel> BuildReveal(ClaimRewardBundleResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var cards = new List<(PlayFabCatalogItem? Item, bool New, string Text, Tavro.Engine.Sprite? Image, Resource? Currency, int Amount, Rarity? Rarity)>();
        foreach ((string code, int amount) in result.GrantedCurrencies)
        {
            if (m_currencies(code) is { } currency)
            {
                cards.Add((null, false, RoundRewardViewModel.CurrencyCaption(amount, currency.GetDisplayName()), currency.Sprite, currency, amount, null));
            }
        }

        foreach (GrantedItemInstance granted in result.GrantedItems)
        {
            if (granted.ItemId is not { } id || m_catalog(id) is not { } item)
            {
                continue;
            }

            int amount = 1;
            bool isNew = false;
            if (IsKind(item, "hero"))
            {
                amount = result.HeroCards.GetValueOrDefault(id, 1);
                isNew = result.IsItemNewHero(granted);
            }
            else if (IsKind(item, "perk"))
            {
                amount = result.PerkCards.GetValueOrDefault(id, 1);
                isNew = result.IsItemNewPerk(granted);
            }

            string text = amount < 2 ? item.LocalizedDisplayName : RoundRewardViewModel.CurrencyCaption(amount, item.LocalizedDisplayName);
            // A hero's or perk's own picture shows what the card feeds.
            cards.Add((item, isNew, text, item.m_itemImage ?? item.CardImage, null, amount, item.Rarity));
        }

        m_random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cards));
        var reveal = new List<LootRewardViewModel>(cards.Count);
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            reveal.Add(new LootRewardViewModel(this, c.Item, c.New, DelayBetweenReveals * i, c.Text, c.Image, c.Currency, c.Amount, c.Rarity));
        }

        return reveal;
    }

    // Hero and perk cards are told by the catalogue's tags.
    private static bool IsKind(PlayFabCatalogItem item, string tag) => Array.Exists(item.m_tags, t => string.Equals(t, tag, StringComparison.Ordinal));

    /// <summary>One frame of the reveal: each card ticks; all revealed once every card is.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        int revealed = 0;
        foreach (LootRewardViewModel card in m_lootRewards)
        {
            card.Update(unscaledDeltaTime);
            if (card.Revealed)
            {
                revealed++;
            }
        }

        AllLootRewardsRevealed = revealed == m_lootRewards.Count;
    }

    /// <summary>The reveal's continue: the opened box leaves the list; true when no box is left (the screen goes back).</summary>
    public bool OpeningLootCompleted()
    {
        IsOpeningLoot = false;
        if (HasSelectedLoot && SelectedLoot is { } opened)
        {
            m_loot.Remove(opened);
            Select(null);
            UpdateCountText();
        }

        m_lootRewards.Clear();
        if (m_loot.Count == 0)
        {
            return true;
        }

        if (!HasSelectedLoot)
        {
            Select(m_loot[0]);
        }

        return false;
    }

    private void UpdateCountText() => UnopenedLootCountText = CountText(m_loot.Count, static sid => UiText.Localize(sid));
}
