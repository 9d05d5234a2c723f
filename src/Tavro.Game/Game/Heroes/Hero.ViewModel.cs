/*
 * Holds the values of a hero that screens bind to and tells listeners when they change. A setter
 * stores its value first and only then announces it, so a listener that reads the property back
 * gets the new value. Some setters stay silent when the value is equal, others announce every
 * assignment. The level, card and gold setters also drive dependent state: they rebuild display
 * texts, set flags and call OnLevelChanged, OnHeroCardsChanged or OnHeroRequiredCardsChanged. The
 * shares of level, health, damage and magazine are computed on read, so the setters of their
 * inputs have to announce them.
 */
using System.Collections.ObjectModel;
using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>The bindable properties of <see cref="Hero"/>; each raises its own name through one notice made with the hero.</summary>
public partial class Hero
{
    /// <summary>
    /// The notices are static because they carry only a property name, so all heroes share them and
    /// raising one allocates nothing. Using nameof keeps each name in step with its property when
    /// that is renamed; a new bindable property needs its own entry here.
    /// </summary>
    private static readonly PropertyChangedArgs s_abilitiesArgs = new(nameof(Abilities));
    private static readonly PropertyChangedArgs s_allAbilitiesArgs = new(nameof(AllAbilities));
    private static readonly PropertyChangedArgs s_statsArgs = new(nameof(Stats));
    private static readonly PropertyChangedArgs s_perkSlotsArgs = new(nameof(PerkSlots));
    private static readonly PropertyChangedArgs s_statisticsArgs = new(nameof(Statistics));
    private static readonly PropertyChangedArgs s_hasStatisticsArgs = new(nameof(HasStatistics));
    private static readonly PropertyChangedArgs s_displayNameArgs = new(nameof(DisplayName));
    private static readonly PropertyChangedArgs s_descriptionArgs = new(nameof(Description));
    private static readonly PropertyChangedArgs s_specialityTextArgs = new(nameof(SpecialityText));
    private static readonly PropertyChangedArgs s_imageArgs = new(nameof(Image));
    private static readonly PropertyChangedArgs s_primaryWeaponNameArgs = new(nameof(PrimaryWeaponName));
    private static readonly PropertyChangedArgs s_primaryWeaponTextureArgs = new(nameof(PrimaryWeaponTexture));
    private static readonly PropertyChangedArgs s_heroLevelArgs = new(nameof(HeroLevel));
    private static readonly PropertyChangedArgs s_maxLevelArgs = new(nameof(MaxLevel));
    /// <summary>
    /// NormalizedLevel has no setter, so this notice must be raised wherever the level or the
    /// maximum level changes.
    /// </summary>
    private static readonly PropertyChangedArgs s_normalizedLevelArgs = new(nameof(NormalizedLevel));
    private static readonly PropertyChangedArgs s_levelDisplayArgs = new(nameof(LevelDisplay));
    private static readonly PropertyChangedArgs s_heroCardsArgs = new(nameof(HeroCards));
    private static readonly PropertyChangedArgs s_heroCardsNextLevelArgs = new(nameof(HeroCardsNextLevel));
    private static readonly PropertyChangedArgs s_goldRequiredForNextLevelArgs = new(nameof(GoldRequiredForNextLevel));
    private static readonly PropertyChangedArgs s_heroCardsDisplayArgs = new(nameof(HeroCardsDisplay));
    private static readonly PropertyChangedArgs s_goldRequiredForNextLevelDisplayArgs = new(nameof(GoldRequiredForNextLevelDisplay));
    private static readonly PropertyChangedArgs s_healthArgs = new(nameof(Health));
    private static readonly PropertyChangedArgs s_damageArgs = new(nameof(Damage));
    private static readonly PropertyChangedArgs s_magazineArgs = new(nameof(Magazine));
    private static readonly PropertyChangedArgs s_maxHealthArgs = new(nameof(MaxHealth));
    private static readonly PropertyChangedArgs s_maxDamageArgs = new(nameof(MaxDamage));
    private static readonly PropertyChangedArgs s_maxMagazineArgs = new(nameof(MaxMagazine));
    /// <summary>
    /// The three normalized notices belong to properties without a field; SetValue raises them
    /// along with the notice of the value or the maximum that changed.
    /// </summary>
    private static readonly PropertyChangedArgs s_normalizedHealthArgs = new(nameof(NormalizedHealth));
    private static readonly PropertyChangedArgs s_normalizedDamageArgs = new(nameof(NormalizedDamage));
    private static readonly PropertyChangedArgs s_normalizedMagazineArgs = new(nameof(NormalizedMagazine));
    private static readonly PropertyChangedArgs s_isLastSpawnedHeroArgs = new(nameof(IsLastSpawnedHero));
    private static readonly PropertyChangedArgs s_isUnlockedArgs = new(nameof(IsUnlocked));
    private static readonly PropertyChangedArgs s_isSelectedArgs = new(nameof(IsSelected));
    private static readonly PropertyChangedArgs s_isSelectedInLineupArgs = new(nameof(IsSelectedInLineup));
    private static readonly PropertyChangedArgs s_isActiveHeroArgs = new(nameof(IsActiveHero));
    private static readonly PropertyChangedArgs s_isMaxLevelReachedArgs = new(nameof(IsMaxLevelReached));
    private static readonly PropertyChangedArgs s_isGoldRequiredForNextLevelArgs = new(nameof(IsGoldRequiredForNextLevel));
    private static readonly PropertyChangedArgs s_upgradeHealthModifierArgs = new(nameof(UpgradeHealthModifier));
    private static readonly PropertyChangedArgs s_upgradeDamageModifierArgs = new(nameof(UpgradeDamageModifier));
    private static readonly PropertyChangedArgs s_upgradeLevelHealthArgs = new(nameof(UpgradeLevelHealth));
    private static readonly PropertyChangedArgs s_upgradeLevelDamageArgs = new(nameof(UpgradeLevelDamage));
    private static readonly PropertyChangedArgs s_upgradeLevelHealthNormalizedArgs = new(nameof(UpgradeLevelHealthNormalized));
    private static readonly PropertyChangedArgs s_upgradeLevelDamageNormalizedArgs = new(nameof(UpgradeLevelDamageNormalized));

    /// <summary>
    /// Both readonly references can be set only during construction, which is why their properties
    /// have no setter and raise no notice. Either may be null.
    /// </summary>
    private readonly Resource? m_goldCurrency;
    private readonly UINotification? m_heroCardNotification;
    private ObservableCollection<AbilityViewModel> m_abilities = [];
    private ObservableCollection<AbilityViewModel> m_allAbilities = [];
    private HeroStats? m_stats;
    private HeroPerkSlots? m_perkSlots;
    private HeroStatistics? m_statistics;
    private string m_displayName = string.Empty;
    private string m_description = string.Empty;
    private string m_specialityText = string.Empty;
    private Sprite? m_image;
    private string m_primaryWeaponName = string.Empty;
    private Texture? m_primaryWeaponTexture;
    /// <summary>
    /// Starts at -1, which is no valid 0-based level, so that the first assignment counts as a
    /// change even when the level is 0 and OnLevelChanged runs for it.
    /// </summary>
    private int m_heroLevel = -1;
    /// <summary>
    /// Starts at 0, so assigning 0 first is no change and raises nothing; NormalizedLevel guards
    /// against dividing by this value.
    /// </summary>
    private int m_maxLevel;
    private string m_levelDisplay = string.Empty;
    /// <summary>
    /// The card and gold counts also start at -1: a first value of 0 then differs from the field,
    /// and the display texts and flags are built for it. With a start of 0 the texts would stay
    /// empty for a hero without cards or costs.
    /// </summary>
    private int m_heroCards = -1;
    private int m_heroCardsNextLevel = -1;
    private int m_goldRequiredForNextLevel = -1;
    private string m_heroCardsDisplay = string.Empty;
    private string m_goldRequiredForNextLevelDisplay = string.Empty;
    private float m_health;
    private float m_damage;
    private float m_magazine;
    private float m_maxHealth;
    private float m_maxDamage;
    private float m_maxMagazine;
    private bool m_isLastSpawnedHero;
    private bool m_isUnlocked;
    private bool m_isSelected;
    private bool m_isSelectedInLineup;
    private bool m_isActiveHero;
    private bool m_isMaxLevelReached;
    private bool m_isGoldRequiredForNextLevel;
    private bool m_hasStatistics;
    private float m_upgradeHealthModifier;
    private float m_upgradeDamageModifier;
    private float m_upgradeLevelHealth;
    private float m_upgradeLevelDamage;
    private float m_upgradeLevelHealthNormalized;
    private float m_upgradeLevelDamageNormalized;

    public Resource? GoldCurrency => m_goldCurrency;

    public UINotification? HeroCardNotification => m_heroCardNotification;

    /// <summary>
    /// Adding or removing an entry is announced by the ObservableCollection itself; this notice
    /// covers only the replacement of the whole collection, after which bindings must attach to the
    /// new one.
    /// </summary>
    public ObservableCollection<AbilityViewModel> Abilities
    {
        get => m_abilities;
        set
        {
            m_abilities = value;
            OnPropertyChanged(s_abilitiesArgs);
        }
    }

    public ObservableCollection<AbilityViewModel> AllAbilities
    {
        get => m_allAbilities;
        set
        {
            m_allAbilities = value;
            OnPropertyChanged(s_allAbilitiesArgs);
        }
    }

    /// <summary>
    /// Announced on every assignment, without a comparison, so assigning the same instance again
    /// after changing it in place still makes bindings read it anew.
    /// </summary>
    public HeroStats? Stats
    {
        get => m_stats;
        set
        {
            m_stats = value;
            OnPropertyChanged(s_statsArgs);
        }
    }

    public HeroPerkSlots? PerkSlots
    {
        get => m_perkSlots;
        set
        {
            m_perkSlots = value;
            OnPropertyChanged(s_perkSlotsArgs);
        }
    }

    public HeroStatistics? Statistics
    {
        get => m_statistics;
        set
        {
            m_statistics = value;
            // The flag follows the value and is set before the Statistics notice, so a listener of
            // Statistics already finds HasStatistics correct. Assigning null clears the flag.
            // HasStatistics announces itself only when it flips, for example not when one
            // statistics object replaces another.
            HasStatistics = value is not null;
            OnPropertyChanged(s_statisticsArgs);
        }
    }

    public string DisplayName
    {
        get => m_displayName;
        // Strings are compared by content, so an equal text from another string instance raises no
        // notice.
        set => SetOnChange(ref m_displayName, value, s_displayNameArgs);
    }

    public string Description
    {
        get => m_description;
        set
        {
            m_description = value;
            OnPropertyChanged(s_descriptionArgs);
        }
    }

    public string SpecialityText
    {
        get => m_specialityText;
        set
        {
            m_specialityText = value;
            OnPropertyChanged(s_specialityTextArgs);
        }
    }

    public Sprite? Image
    {
        get => m_image;
        set
        {
            // Compares by identity: another sprite object counts as a change even if it shows the
            // same picture, and null clears the image.
            if (!ReferenceEquals(m_image, value))
            {
                m_image = value;
                OnPropertyChanged(s_imageArgs);
            }
        }
    }

    public string PrimaryWeaponName
    {
        get => m_primaryWeaponName;
        set => SetOnChange(ref m_primaryWeaponName, value, s_primaryWeaponNameArgs);
    }

    public Texture? PrimaryWeaponTexture
    {
        get => m_primaryWeaponTexture;
        set
        {
            if (!ReferenceEquals(m_primaryWeaponTexture, value))
            {
                m_primaryWeaponTexture = value;
                OnPropertyChanged(s_primaryWeaponTextureArgs);
            }
        }
    }

    /// <summary>The 0-based level; a change refreshes costs, stats and abilities of an unlocked hero.</summary>
    public int HeroLevel
    {
        get => m_heroLevel;
        set
        {
            if (m_heroLevel != value)
            {
                m_heroLevel = value;
                // The setter raises no notice of its own; everything that follows from a new level
                // is left to OnLevelChanged, which runs after the field is stored. Assigning the
                // current level again therefore refreshes nothing.
                OnLevelChanged();
            }
        }
    }

    public int MaxLevel
    {
        get => m_maxLevel;
        set
        {
            if (m_maxLevel != value)
            {
                m_maxLevel = value;
                // Checked against the level stored at this moment and set before the notices, so
                // listeners of MaxLevel read a matching flag. With level 9, a maximum of 9 gives
                // true and a maximum of 10 gives false. While the level is still -1, a maximum of
                // 0 or more gives false.
                IsMaxLevelReached = m_heroLevel >= value;
                OnPropertyChanged(s_maxLevelArgs);
                // The share depends on the maximum too, so bindings to it must be told here.
                OnPropertyChanged(s_normalizedLevelArgs);
            }
        }
    }

    /// <summary>
    /// The cast makes this a float division: level 3 of 10 gives 0.3, where integer division would
    /// give 0. A maximum of 0, the value before MaxLevel is set, gives 0 instead of a division by
    /// zero.
    /// </summary>
    public float NormalizedLevel => m_maxLevel == 0 ? 0f : (float)m_heroLevel / m_maxLevel;

    /// <summary>The level counted from 1.</summary>
    public string LevelDisplay
    {
        get => m_levelDisplay;
        set
        {
            m_levelDisplay = value;
            OnPropertyChanged(s_levelDisplayArgs);
        }
    }

    /// <summary>The cards that count towards the next level.</summary>
    public int HeroCards
    {
        get => m_heroCards;
        set
        {
            // ApplyUpgrade writes the cards left here before it writes HeroLevel, so the refresh
            // that a new level starts already finds the new card count.
            if (m_heroCards != value)
            {
                m_heroCards = value;
                OnPropertyChanged(s_heroCardsArgs);
                // The text is rebuilt before OnHeroCardsChanged is called, so code reacting there
                // reads a HeroCardsDisplay that matches the count.
                BuildCardsDisplay();
                OnHeroCardsChanged(this, EventArgs.Empty);
            }
        }
    }

    public int HeroCardsNextLevel
    {
        get => m_heroCardsNextLevel;
        set
        {
            if (m_heroCardsNextLevel != value)
            {
                m_heroCardsNextLevel = value;
                // The needed count is the second half of the card text, so a change here rebuilds
                // it just as a change of HeroCards does.
                BuildCardsDisplay();
                OnPropertyChanged(s_heroCardsNextLevelArgs);
                // Called for a change of either cost, the cards here and the gold in
                // GoldRequiredForNextLevel, so whatever depends on the price of the next level has
                // one place to react. It runs last, when the field and the text are both up to
                // date.
                OnHeroRequiredCardsChanged(this, EventArgs.Empty);
            }
        }
    }

    public int GoldRequiredForNextLevel
    {
        get => m_goldRequiredForNextLevel;
        set
        {
            if (m_goldRequiredForNextLevel == value)
            {
                return;
            }

            m_goldRequiredForNextLevel = value;
            OnPropertyChanged(s_goldRequiredForNextLevelArgs);
            // A cost of 0, or the starting -1, means no gold is needed. The flag announces itself
            // only when it flips: a cost going from 100 to 200 changes the text but not the flag.
            IsGoldRequiredForNextLevel = value > 0;
            // The builder rents its buffer from a pool and gives it back on dispose, so the string
            // must be taken inside this block. A cost of 250 becomes "<sprite=3>250".
            using (Utf16ValueStringBuilder builder = ZString.CreateStringBuilder())
            {
                builder.Append("<sprite=3>");
                builder.Append(value);
                GoldRequiredForNextLevelDisplay = builder.ToString();
            }

            OnHeroRequiredCardsChanged(this, EventArgs.Empty);
        }
    }

    public string HeroCardsDisplay
    {
        get => m_heroCardsDisplay;
        set
        {
            m_heroCardsDisplay = value;
            OnPropertyChanged(s_heroCardsDisplayArgs);
        }
    }

    public string GoldRequiredForNextLevelDisplay
    {
        get => m_goldRequiredForNextLevelDisplay;
        set
        {
            m_goldRequiredForNextLevelDisplay = value;
            OnPropertyChanged(s_goldRequiredForNextLevelDisplayArgs);
        }
    }

    public float Health
    {
        get => m_health;
        // The normalized notice goes along because NormalizedHealth is computed from this value.
        // Damage and Magazine, and the three maximums below, are paired with their own share in
        // the same way.
        set => SetValue(ref m_health, value, s_healthArgs, s_normalizedHealthArgs);
    }

    public float Damage
    {
        get => m_damage;
        set => SetValue(ref m_damage, value, s_damageArgs, s_normalizedDamageArgs);
    }

    public float Magazine
    {
        get => m_magazine;
        set => SetValue(ref m_magazine, value, s_magazineArgs, s_normalizedMagazineArgs);
    }

    public float MaxHealth
    {
        get => m_maxHealth;
        // Shares its second notice with Health: with health 50, raising the maximum from 100 to
        // 200 leaves Health alone but moves NormalizedHealth from 0.5 to 0.25, so a bound bar must
        // be told.
        set => SetValue(ref m_maxHealth, value, s_maxHealthArgs, s_normalizedHealthArgs);
    }

    public float MaxDamage
    {
        get => m_maxDamage;
        set => SetValue(ref m_maxDamage, value, s_maxDamageArgs, s_normalizedDamageArgs);
    }

    public float MaxMagazine
    {
        get => m_maxMagazine;
        set => SetValue(ref m_maxMagazine, value, s_maxMagazineArgs, s_normalizedMagazineArgs);
    }

    /// <summary>
    /// Not clamped: a value above its maximum gives a share above 1.
    /// </summary>
    public float NormalizedHealth => Share(m_health, m_maxHealth);

    public float NormalizedDamage => Share(m_damage, m_maxDamage);

    public float NormalizedMagazine => Share(m_magazine, m_maxMagazine);

    public bool IsLastSpawnedHero
    {
        get => m_isLastSpawnedHero;
        set => SetOnChange(ref m_isLastSpawnedHero, value, s_isLastSpawnedHeroArgs);
    }

    public bool IsUnlocked
    {
        get => m_isUnlocked;
        set => SetOnChange(ref m_isUnlocked, value, s_isUnlockedArgs);
    }

    public bool IsSelected
    {
        get => m_isSelected;
        set => SetOnChange(ref m_isSelected, value, s_isSelectedArgs);
    }

    public bool IsSelectedInLineup
    {
        get => m_isSelectedInLineup;
        set => SetOnChange(ref m_isSelectedInLineup, value, s_isSelectedInLineupArgs);
    }

    public bool IsActiveHero
    {
        get => m_isActiveHero;
        set => SetOnChange(ref m_isActiveHero, value, s_isActiveHeroArgs);
    }

    public bool IsMaxLevelReached
    {
        get => m_isMaxLevelReached;
        // Also written by the MaxLevel setter, so a value assigned from outside lasts only until
        // the maximum next changes.
        set => SetOnChange(ref m_isMaxLevelReached, value, s_isMaxLevelReachedArgs);
    }

    public bool IsGoldRequiredForNextLevel
    {
        get => m_isGoldRequiredForNextLevel;
        // Derived from the gold cost by the GoldRequiredForNextLevel setter, which overwrites it
        // on each change of the cost.
        set => SetOnChange(ref m_isGoldRequiredForNextLevel, value, s_isGoldRequiredForNextLevelArgs);
    }

    public bool HasStatistics
    {
        get => m_hasStatistics;
        // Kept in step by the Statistics setter; setting it directly does not touch the statistics
        // object.
        set => SetOnChange(ref m_hasStatistics, value, s_hasStatisticsArgs);
    }

    public float UpgradeHealthModifier
    {
        get => m_upgradeHealthModifier;
        // The upgrade values are independent of each other here: setting a modifier recomputes
        // neither the level value nor its normalized form.
        set => SetOnChange(ref m_upgradeHealthModifier, value, s_upgradeHealthModifierArgs);
    }

    public float UpgradeDamageModifier
    {
        get => m_upgradeDamageModifier;
        set => SetOnChange(ref m_upgradeDamageModifier, value, s_upgradeDamageModifierArgs);
    }

    public float UpgradeLevelHealth
    {
        get => m_upgradeLevelHealth;
        set => SetOnChange(ref m_upgradeLevelHealth, value, s_upgradeLevelHealthArgs);
    }

    public float UpgradeLevelDamage
    {
        get => m_upgradeLevelDamage;
        set => SetOnChange(ref m_upgradeLevelDamage, value, s_upgradeLevelDamageArgs);
    }

    public float UpgradeLevelHealthNormalized
    {
        get => m_upgradeLevelHealthNormalized;
        // Unlike NormalizedHealth this is a stored value, not computed on read, so code that
        // changes UpgradeLevelHealth has to assign this one as well. The same holds for the damage
        // pair.
        set => SetOnChange(ref m_upgradeLevelHealthNormalized, value, s_upgradeLevelHealthNormalizedArgs);
    }

    public float UpgradeLevelDamageNormalized
    {
        get => m_upgradeLevelDamageNormalized;
        set => SetOnChange(ref m_upgradeLevelDamageNormalized, value, s_upgradeLevelDamageNormalizedArgs);
    }

    /// <summary>A value over its maximum; 0 when the maximum is 0, so that a hero without the value shows an empty bar.</summary>
    private static float Share(float value, float maximum) => maximum == 0f ? 0f : value / maximum;

    /// <summary>
    /// Builds the text from both card fields, so it is called by the setters of both. With 12 cards
    /// of 20 needed it gives "&lt;sprite=5&gt;12/20".
    /// </summary>
    private void BuildCardsDisplay()
    {
        using Utf16ValueStringBuilder builder = ZString.CreateStringBuilder();
        builder.Append("<sprite=5>");
        builder.Append(m_heroCards);
        builder.Append('/');
        builder.Append(m_heroCardsNextLevel);
        // Goes through the property rather than the field, so that bindings of the text are
        // notified; the string is taken before the builder is disposed at the end of the method.
        HeroCardsDisplay = builder.ToString();
    }

    /// <summary>
    /// Stores and announces a value only when it differs by the type's default equality: content
    /// for strings, value for numbers and flags. It suits properties on which nothing else depends;
    /// one with a dependent share needs SetValue.
    /// </summary>
    private void SetOnChange<T>(ref T field, T value, PropertyChangedArgs args)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            // The field must be written before the notice, because listeners read the property
            // back while the notice is being raised.
            field = value;
            OnPropertyChanged(args);
        }
    }

    /// <summary>
    /// Like SetOnChange, but for an input of a share: one change raises the notice of the value and
    /// that of the share computed from it. The caller must pass the share that matches the field,
    /// or bindings of the right one keep their old number.
    /// </summary>
    private void SetValue(ref float field, float value, PropertyChangedArgs args, PropertyChangedArgs normalizedArgs)
    {
        if (field != value)
        {
            field = value;
            OnPropertyChanged(args);
            OnPropertyChanged(normalizedArgs);
        }
    }
}
