using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The client's copy of the signed-in player's progression: owned heroes and perks with their levels and cards,
/// slotted perks, tutorial progress and unopened reward boxes. It answers the level and cost rules from the server
/// twins of the hero and perk data, keeps the three badges current and sends slotting and box opening to the
/// online service. Every refresh replaces the copy; nothing is stored on the device.
/// </summary>
public sealed class PlayerProgression
{
    public const string c_goldCode = "SC";

    private readonly GameUser m_user;

    public PlayerProgression(GameUser user)
    {
        m_user = user ?? throw new ArgumentNullException(nameof(user));
    }

    /// <summary>Owned heroes by resource path.</summary>
    public Dictionary<string, HeroProgressionModel> Heroes { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Owned perks by resource path.</summary>
    public Dictionary<string, HeroPerkProgressionModel> Perks { get; private set; } = new(StringComparer.Ordinal);

    public TutorialProgressionModel TutorialProgression { get; set; } = new();

    /// <summary>Catalogue ids of the unopened reward boxes, in server order, duplicates kept.</summary>
    public List<string> UnopenedRewardBoxes { get; } = [];

    /// <summary>The player's city.</summary>
    public int City { get; private set; }

    /// <summary>The city level; −1 before the first download.</summary>
    public int CityLevel { get; private set; } = -1;

    /// <summary>The badge references; the UI configuration's unless a test sets others.</summary>
    public UINotificationConfiguration? NotificationConfiguration { get; set; }

    public event EventHandler PlayerProgressionUpdated = static (_, _) => { };

    public event EventHandler PlayerCityLevelUpgraded = static (_, _) => { };

    private UINotificationConfiguration? Badges => NotificationConfiguration ?? UIConfig.Instance?.NotificationConfiguration;

    public bool HasHeroUnlocked(string heroPath) => Heroes.ContainsKey(heroPath);

    public bool HasPerkUnlocked(string perkPath) => Perks.ContainsKey(perkPath);

    public HeroProgressionModel? GetHeroProgression(string heroPath) => Heroes.GetValueOrDefault(heroPath);

    public int GetLevelForHero(string heroPath) => Heroes.TryGetValue(heroPath, out HeroProgressionModel? hero) && hero is not null ? hero.HeroLevel : 0;

    public int GetLevelForHero(HeroData hero) => GetLevelForHero(PathOf(hero));

    public int GetLevelForPerk(string perkPath) => Perks.TryGetValue(perkPath, out HeroPerkProgressionModel? perk) && perk is not null ? perk.PerkLevel : 0;

    public int GetCardsInTotalForHero(string heroPath) => Heroes.TryGetValue(heroPath, out HeroProgressionModel? hero) && hero is not null ? Math.Max(0, hero.Cards - 1) : 0;

    public int GetCardsInTotalForHero(HeroData hero) => GetCardsInTotalForHero(PathOf(hero));

    public int GetCardsInTotalForPerk(string perkPath) => Perks.TryGetValue(perkPath, out HeroPerkProgressionModel? perk) && perk is not null ? Math.Max(0, perk.Cards - 1) : 0;

    public int GetCardsInTotalForPerk(HeroPerkData perk) => GetCardsInTotalForPerk(PathOf(perk));

    /// <summary>The perk slots of the hero's current level; 0 when the hero is not owned or its data is missing.</summary>
    public int GetPerkSlotsForHero(string heroPath)
    {
        if (GetHeroProgression(heroPath) is not { } hero || ServerHeroData.LoadCachedFromJson(heroPath) is not { } data)
        {
            return 0;
        }

        return LevelAt(data.LevelSpecificDataPaths, hero.HeroLevel, ServerHeroLevelDefinition.LoadCachedFromJson)?.PerkSlots ?? 0;
    }

    /// <summary>
    /// Gold and cards for the hero's next level, cards owned and the number of levels. At the last level: gold 0
    /// and the current level's cards. A stored level outside the definitions counts as the nearest one.
    /// </summary>
    public (int Gold, int CardsNeeded, int CardsOwned, int Levels) GetHeroUpgradeCosts(string heroPath)
    {
        if (GetHeroProgression(heroPath) is not { } hero || ServerHeroData.LoadCachedFromJson(heroPath) is not { } data)
        {
            return (0, 0, 0, 0);
        }

        string[] levels = data.LevelSpecificDataPaths;
        int level = ClampLevel(hero.HeroLevel, levels.Length);
        ServerHeroLevelDefinition? current = LevelAt(levels, level, ServerHeroLevelDefinition.LoadCachedFromJson);
        ServerHeroLevelDefinition? next = level + 1 < levels.Length ? LevelAt(levels, level + 1, ServerHeroLevelDefinition.LoadCachedFromJson) : null;
        return next is not null
            ? (next.CostInGold, next.CardsNeededForLevel, Math.Max(0, hero.Cards - 1), levels.Length)
            : (0, current?.CardsNeededForLevel ?? 0, Math.Max(0, hero.Cards - 1), levels.Length);
    }

    public (int Gold, int CardsNeeded, int CardsOwned, int Levels) GetHeroUpgradeCosts(HeroData hero) => GetHeroUpgradeCosts(PathOf(hero));

    /// <summary>The same four figures for a perk; its cards owned are the stored count.</summary>
    public (int Gold, int CardsNeeded, int CardsOwned, int Levels) GetPerkUpgradeCosts(string perkPath)
    {
        if (!Perks.TryGetValue(perkPath, out HeroPerkProgressionModel? perk) || perk is null || ServerHeroPerkData.LoadCachedFromJson(perkPath) is not { } data)
        {
            return (0, 0, 0, 0);
        }

        string[] levels = data.m_levelsResourcePaths;
        int level = ClampLevel(perk.PerkLevel, levels.Length);
        ServerHeroPerkLevelData? current = LevelAt(levels, level, ServerHeroPerkLevelData.LoadCachedFromJson);
        ServerHeroPerkLevelData? next = level + 1 < levels.Length ? LevelAt(levels, level + 1, ServerHeroPerkLevelData.LoadCachedFromJson) : null;
        return next is not null
            ? (next.CostInGold, next.CardsNeeded, perk.Cards, levels.Length)
            : (0, current?.CardsNeeded ?? 0, perk.Cards, levels.Length);
    }

    /// <summary>Replaces the copy with a downloaded progression; a null model changes nothing.</summary>
    public void DataUpdated(PlayerProgressionDataModel? model)
    {
        if (model is null)
        {
            return;
        }

        ReplaceCollections(model.HeroLevels, model.PerkLevels, model.UnopenedRewardBoxes);
        if (CityLevel >= 0 && CityLevel < model.CityLevel)
        {
            PlayerCityLevelUpgraded(this, EventArgs.Empty);
        }

        City = model.City;
        CityLevel = model.CityLevel;
        RaiseUpdatedAndRefreshBadges();
    }

    /// <summary>The same with the tutorial's progress; the city keeps its name and no upgrade is announced.</summary>
    public void DataUpdated(PlayerProgressionWithTutorialDataModel? model)
    {
        if (model is null)
        {
            return;
        }

        ReplaceCollections(model.HeroLevels, model.PerkLevels, model.UnopenedRewardBoxes);
        CityLevel = model.CityLevel;
        TutorialProgression = model.TutorialProgression ?? new TutorialProgressionModel();
        RaiseUpdatedAndRefreshBadges();
    }

    public void AddRewardBoxes(IEnumerable<string> ids)
    {
        UnopenedRewardBoxes.AddRange(ids ?? []);
        PlayerProgressionUpdated(this, EventArgs.Empty);
        UpdateUnopenedLootboxNotification();
    }

    /// <summary>Adds the given heroes the player does not own at level 0, locally only.</summary>
    public void ApplyStartingHeroSet(HeroData[] heroes)
    {
        foreach (HeroData hero in heroes ?? [])
        {
            if (hero is not null)
            {
                AddHero(PathOf(hero));
            }
        }

        UpdateHeroesButtonNotification();
        UpdateHeroCardNotifications();
    }

    public void UnlockNewHero(HeroData hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (HasHeroUnlocked(PathOf(hero)))
        {
            return;
        }

        AddHero(PathOf(hero));
        UpdateHeroesButtonNotification();
        UpdateHeroCardNotifications();
    }

    public void UnlockNewPerk(HeroPerkData perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        string path = PathOf(perk);
        if (!Perks.ContainsKey(path))
        {
            Perks[path] = new HeroPerkProgressionModel { Perk = path, PerkLevel = 0, Cards = 0, LastUpdated = DateTime.UtcNow };
        }
    }

    /// <summary>The amount is read again from the gold currency; the argument is not used.</summary>
    public void GoldUpdated(int newAmount)
    {
        _ = newAmount;
        UpdateHeroCardNotifications();
    }

    public void UpdateUnopenedLootboxNotification()
    {
        if (Badges?.UnopenedLootboxNotification.Get<UINotification>() is not { } badge)
        {
            return;
        }

        int hash = 0;
        foreach (string id in UnopenedRewardBoxes)
        {
            hash = BadgeHash.Combine(hash, (id ?? string.Empty).GetStableHashCode());
        }

        badge.SetNotificationHash(hash, true);
    }

    public void UpdateHeroesButtonNotification()
    {
        if (Badges?.HeroesButtonNotification.Get<UINotification>() is not { } badge)
        {
            return;
        }

        int hash = 0;
        foreach ((string path, HeroProgressionModel? hero) in Heroes)
        {
            hash = hero is null ? BadgeHash.Combine(hash, path.GetStableHashCode()) : BadgeHash.Combine(hash, path.GetStableHashCode(), hero.HeroLevel, hero.Cards);
        }

        badge.SetNotificationHash(hash, true);
    }

    /// <summary>
    /// Each owned hero's card badge gets its level and whether it can be upgraded now. A hero without data or
    /// without a card badge is logged and skipped; the other heroes are still refreshed.
    /// </summary>
    public void UpdateHeroCardNotifications()
    {
        int gold = m_user.ClientConfig?.GetResource(c_goldCode)?.Get() ?? m_user.GetBalance(c_goldCode);
        AvailableHeroesResourceReferences? roster = m_user.ClientConfig?.m_allAvailableHeroes?.m_availableHeroes;
        foreach ((string path, HeroProgressionModel? hero) in Heroes)
        {
            if (roster?.GetHeroDataFromResourcePath(path) is not { } data)
            {
                DebugLogger.LogError("HeroData is null " + path);
                continue;
            }

            if (data.HeroCardNotification is not UINotification badge)
            {
                DebugLogger.LogError("HeroData " + path + " HeroCardNotification is null");
                continue;
            }

            int level = hero?.HeroLevel ?? 0;
            (int cost, int cardsNeeded, int cardsOwned, int levels) = GetHeroUpgradeCosts(path);
            bool canUpgrade = level < levels && cardsOwned >= cardsNeeded && gold >= cost;
            badge.SetNotificationHash(BadgeHash.Combine(level, canUpgrade ? 1 : 0), true);
        }
    }

    /// <summary>
    /// Slots <paramref name="perkPath"/> into the hero on the service. A copy carries the change: the local model
    /// changes only by the service's answer, so a refusal leaves it as it was. Gives the answer's hero, or null.
    /// </summary>
    public Task<HeroProgressionModel?> SlotPerk(HeroProgressionModel hero, string perkPath) => ChangePerksAsync(hero, perkPath, true);

    public Task<HeroProgressionModel?> UnSlotPerk(HeroProgressionModel hero, string perkPath) => ChangePerksAsync(hero, perkPath, false);

    /// <summary>Opens a reward box on the service; a success removes one box of that id and refreshes the progression.</summary>
    public async Task<ClaimRewardBundleResult?> OpenRewardBoxAsync(string rewardBoxId, CancellationToken cancellationToken)
    {
        tavro.Http.HttpResult<ClaimRewardBundleResult> reply = await ServerApi.Instance.Progression.OpenRewardBoxAsync(m_user, rewardBoxId, cancellationToken);
        try
        {
            if (reply.IsSuccess)
            {
                UnopenedRewardBoxes.Remove(rewardBoxId);
                await m_user.RefreshProgressionData();
            }
        }
        finally
        {
            UpdateUnopenedLootboxNotification();
        }

        return reply.Result;
    }

    /// <summary>Reads the inventory again and adds the heroes among <paramref name="ids"/>; gives their resource paths.</summary>
    public async Task<List<string>> ReceivedNewHeroUnlocks(IReadOnlyList<string> ids)
    {
        await m_user.DownloadPlayerInventory();
        var found = new List<string>();
        foreach (string id in ids ?? [])
        {
            if (m_user.Stores.GetItem(id) is not { } item)
            {
                DebugLogger.LogError("Unable to find Store entry for Item Id " + id);
                continue;
            }

            if (item.m_item is not HeroData hero)
            {
                continue;
            }

            found.Add(PathOf(hero));
            AddHero(PathOf(hero));
        }

        PlayerProgressionUpdated(this, EventArgs.Empty);
        UpdateHeroesButtonNotification();
        UpdateHeroCardNotifications();
        return found;
    }

    private async Task<HeroProgressionModel?> ChangePerksAsync(HeroProgressionModel hero, string perkPath, bool slot)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var sent = new HeroProgressionModel { Hero = hero.Hero, HeroLevel = hero.HeroLevel, Cards = hero.Cards, Perks = [.. hero.Perks ?? []], LastUpdated = hero.LastUpdated };
        if (slot)
        {
            sent.SlotPerk(perkPath);
        }
        else
        {
            sent.UnSlotPerk(perkPath);
        }

        tavro.Http.HttpResult<HeroProgressionModel>? reply = null;
        try
        {
            reply = slot
                ? await ServerApi.Instance.Progression.SlotPerks(m_user, sent, m_user.CancellationToken)
                : await ServerApi.Instance.Progression.RemovePerks(m_user, sent, m_user.CancellationToken);
        }
        catch (HttpRequestException ex)
        {
            DebugLogger.LogException(ex);
        }

        if (reply is { IsSuccess: true, Result: { } answer })
        {
            hero.Perks = [.. answer.Perks ?? []];
            return answer;
        }

        DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to Slot perks - Error: {0} / {1}", reply?.StatusCode.ToString(CultureInfo.InvariantCulture) ?? string.Empty, reply?.Reason));
        return null;
    }

    private void ReplaceCollections(Dictionary<string, HeroProgressionModel>? heroes, Dictionary<string, HeroPerkProgressionModel>? perks, List<string>? boxes)
    {
        Heroes = heroes is null ? new Dictionary<string, HeroProgressionModel>(StringComparer.Ordinal) : new Dictionary<string, HeroProgressionModel>(heroes, StringComparer.Ordinal);
        Perks = perks is null ? new Dictionary<string, HeroPerkProgressionModel>(StringComparer.Ordinal) : new Dictionary<string, HeroPerkProgressionModel>(perks, StringComparer.Ordinal);
        UnopenedRewardBoxes.Clear();
        UnopenedRewardBoxes.AddRange(boxes ?? []);
    }

    private void RaiseUpdatedAndRefreshBadges()
    {
        PlayerProgressionUpdated(this, EventArgs.Empty);
        UpdateUnopenedLootboxNotification();
        UpdateHeroesButtonNotification();
        UpdateHeroCardNotifications();
    }

    private void AddHero(string path)
    {
        if (!Heroes.ContainsKey(path))
        {
            Heroes[path] = new HeroProgressionModel { Hero = path, HeroLevel = 0, Cards = 0, Perks = [], LastUpdated = DateTime.UtcNow };
        }
    }

    private static int ClampLevel(int level, int count) => count == 0 ? 0 : Math.Clamp(level, 0, count - 1);

    private static T? LevelAt<T>(string[] paths, int level, Func<string, T?> load)
        where T : class
    {
        if (paths.Length == 0)
        {
            return null;
        }

        return load(paths[ClampLevel(level, paths.Length)]);
    }

    private static string PathOf(ClientServerData asset) => asset?.m_resourcePath ?? string.Empty;
}
