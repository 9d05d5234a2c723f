using System.Collections.ObjectModel;
using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One hero of the roster as the screens between matches see it: name, picture, level and maximum, the cards and
/// gold of the next level, health, damage and magazine at this, the next and the last level, the unlocked weapons
/// as abilities, the perk slots and the statistics. The hero list makes one per configured hero and refreshes it
/// from the signed-in player's progression; a level change is announced to the hero's subscribers and process-wide.
/// </summary>
public partial class Hero : ViewModel
{
    private static HeroDataLevelChangedArgs s_heroDataLevelChangedArgs = new();

    private readonly CancellationTokenSource m_cancellationTokenSource = new();
    private readonly WeaponData? m_primaryWeaponData;

    public Hero(HeroData heroData, int heroLevel, bool isUnlocked)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        m_goldCurrency = GameClient.Instance?.Config?.GetResource(PlayerProgression.c_goldCode);
        m_isUnlocked = isUnlocked;
        HeroData = heroData;
        m_heroCardNotification = heroData.HeroCardNotification as UINotification;
        MaxLevel = heroData.LevelSpecificData.Length - 1;
        HeroLevel = heroLevel;
        try
        {
            PlayFabCatalogItem? item = CatalogItemOf(heroData);
            DisplayName = item?.LocalizedDisplayName ?? string.Empty;
            ItemId = item?.m_itemId ?? heroData.m_itemId;
            SpecialityText = heroData.m_heroSpecialityText;
            m_primaryWeaponData = HeroLevels.At(heroData, HeroLevel) is { Weapons.Length: > 0 } level ? level.Weapons[0] : null;
            if (!string.IsNullOrEmpty(item?.m_description))
            {
                Description = UiText.Localize(item.m_description);
            }

            Image = item?.ItemImage;
            if (m_primaryWeaponData is not null)
            {
                if (m_primaryWeaponData.m_displayName.Length > 0)
                {
                    PrimaryWeaponName = UiText.Localize(m_primaryWeaponData.m_displayName);
                }

                PrimaryWeaponTexture = m_primaryWeaponData.m_uiTexture;
            }

            if (IsUnlocked)
            {
                PerkSlots = new HeroPerkSlots(this);
            }
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    /// <summary>Raised with the hero as sender on every level change of any hero; the argument object is reused.</summary>
    public static event EventHandler<HeroDataLevelChangedArgs> OnHeroDataLevelChanged = static (_, _) => { };

    /// <summary>Raised on every level change of this hero.</summary>
    public event EventHandler OnHeroLevelChanged = static (_, _) => { };

    public event EventHandler OnHeroCardsChanged = static (_, _) => { };

    /// <summary>Raised when the cards or the gold the next level needs change.</summary>
    public event EventHandler OnHeroRequiredCardsChanged = static (_, _) => { };

    public HeroData HeroData { get; }

    /// <summary>The hero's position in the configured hero list.</summary>
    public int HeroIndex { get; set; }

    public string ItemId { get; set; } = string.Empty;

    public HeroLevelDefinition? LevelData { get; set; }

    public CancellationToken UpgradeHeroCancellationToken => m_cancellationTokenSource.Token;

    /// <summary>The hero's catalogue entry: the one the data names, else the signed-in player's catalogue entry of its item id.</summary>
    public static PlayFabCatalogItem? CatalogItemOf(HeroData heroData) =>
        heroData.m_catalogItem ?? GameClient.Instance?.User?.PlayFabTitleData?.GetCatalogItem(heroData.m_itemId);

    public void Select()
    {
        if (SelectHero.Instance is { } selection)
        {
            selection.SelectedHero = this;
        }
    }

    public void Spawn()
    {
        Select();
        SelectHero.Instance?.Spawn(this);
    }

    public void ShowHeroStatisticsScreen() => HeroStatisticsScreen.Instance?.ShowScreen(this);

    /// <summary>Every weapon of every level with the level that brings it.</summary>
    public void UpdateAllAbilities()
    {
        var list = new ObservableCollection<AbilityViewModel>();
        var levels = new Dictionary<WeaponData, int>(ReferenceEqualityComparer.Instance);
        if (HeroLevels.At(HeroData, HeroLevel) is { } current)
        {
            for (int i = 1; i < current.Weapons.Length; i++)
            {
                if (current.Weapons[i] is { } weapon && levels.TryAdd(weapon, 0))
                {
                    list.Add(new AbilityViewModel(weapon) { AvailableAtLevel = 0, Unlocked = true });
                }
            }
        }

        for (int level = 0; level < HeroData.LevelSpecificData.Length; level++)
        {
            if (HeroLevels.At(HeroData, level) is not { Weapons.Length: > 0 } definition)
            {
                continue;
            }

            foreach (WeaponData weapon in definition.Weapons)
            {
                if (weapon is not null && levels.TryAdd(weapon, level))
                {
                    list.Add(new AbilityViewModel(weapon) { AvailableAtLevel = level, Unlocked = HeroLevel >= level });
                }
            }
        }

        AllAbilities = list;
    }

    public float GetHealthAtLevel(int level) => HeroLevels.At(HeroData, level)?.HitPoints ?? 0f;

    public float GetDamageAtLevel(int level) => HeroLevels.At(HeroData, level) is { } definition ? HeroLevels.PrimaryDamage(definition) : 0f;

    public float GetMagazineAtLevel(int level) => HeroLevels.At(HeroData, level) is { } definition ? HeroLevels.PrimaryMagazine(definition) : 0f;

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        OnHeroDataLevelChanged = static (_, _) => { };
        s_heroDataLevelChangedArgs = new HeroDataLevelChangedArgs();
    }


    private void OnLevelChanged()
    {
        IsMaxLevelReached = m_heroLevel >= m_maxLevel;
        LevelData = HeroLevels.At(HeroData, m_heroLevel);
        using (Utf16ValueStringBuilder builder = ZString.CreateStringBuilder())
        {
            builder.Append(m_heroLevel + 1);
            LevelDisplay = builder.ToString();
        }

        OnPropertyChanged(s_heroLevelArgs);
        OnHeroLevelChanged(this, EventArgs.Empty);
        OnPropertyChanged(s_normalizedLevelArgs);
        if (IsUnlocked)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        (int gold, int cardsNeeded, int cardsOwned, _) = GameClient.Instance?.User?.Progression.GetHeroUpgradeCosts(HeroData) ?? default;
        HeroCards = cardsOwned;
        HeroCardsNextLevel = cardsNeeded;
        GoldRequiredForNextLevel = gold;
        Stats = new HeroStats(HeroData, HeroLevel, m_stats);
        Health = GetHealthAtLevel(HeroLevel);
        Damage = GetDamageAtLevel(HeroLevel);
        Magazine = GetMagazineAtLevel(HeroLevel);
        UpgradeLevelHealth = GetHealthAtLevel(HeroLevel + 1);
        UpgradeLevelDamage = GetDamageAtLevel(HeroLevel + 1);
        MaxHealth = GetHealthAtLevel(MaxLevel);
        MaxDamage = GetDamageAtLevel(MaxLevel);
        MaxMagazine = GetMagazineAtLevel(MaxLevel);
        // A last level with 0 of a value gives no scale: the share is 0 then.
        UpgradeLevelHealthNormalized = MaxHealth == 0f ? 0f : UpgradeLevelHealth / MaxHealth;
        UpgradeLevelDamageNormalized = MaxDamage == 0f ? 0f : UpgradeLevelDamage / MaxDamage;
        Abilities = UnlockedAbilities();
        s_heroDataLevelChangedArgs.Data = HeroData;
        s_heroDataLevelChangedArgs.Level = HeroLevel;
        OnHeroDataLevelChanged(this, s_heroDataLevelChangedArgs);
    }

    private ObservableCollection<AbilityViewModel> UnlockedAbilities()
    {
        var abilities = new ObservableCollection<AbilityViewModel>();
        if (ServerHeroData.LoadCachedFromJson(HeroData.m_resourcePath) is not { } server)
        {
            return abilities;
        }

        List<ServerWeaponData> weapons = WeaponDataFunctions.GetUnlockedWeapons(server, HeroLevel);
        for (int i = 0; i < weapons.Count; i++)
        {
            if (ContentResources.Load<WeaponData>(weapons[i].m_resourcePath) is { } weapon)
            {
                abilities.Add(new AbilityViewModel(weapon, i));
            }
        }

        return abilities;
    }

    /// <summary>The announcement of a hero's level change.</summary>
    public class HeroDataLevelChangedArgs : EventArgs
    {
        public HeroData? Data { get; set; }

        public int Level { get; set; }
    }
}
