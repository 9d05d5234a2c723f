using System.ComponentModel;
using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The level-upgrade button of the hero screen: enabled when the shown hero is below its last level and the player
/// has the gold and the cards, labelled with the price or the last-level text, in the player's language. It only shows; the screen starts the upgrade.
/// </summary>
internal class UpgradeHeroLevelButton : Tavro.Engine.Component
{
    public UpgradeButtonLook m_look = new();

    private Resource? m_goldResource;
    private Hero? m_hero;
    private HeroChangeListener? m_listener;

    public Hero? Hero => m_hero;

    /// <summary>The label of a button whose hero or perk is at its last level, in the player's language.</summary>
    public static string MaxLevelText => UiText.Localize(LocalizationSids.SID_HEROSCREEN_MAX_LEVEL);

    /// <summary>The label for a hero, in the player's language: "Max level" at its last level, else the gold and the cards of the next level.</summary>
    public static string Label(Hero hero)
    {
        if (hero.HeroLevel >= hero.MaxLevel)
        {
            return MaxLevelText;
        }

        using Utf16ValueStringBuilder builder = ZString.CreateStringBuilder();
        builder.Append(UiText.Localize(LocalizationSids.SID_UPGRADE));
        builder.Append(" <sprite index=3> ");
        builder.Append(hero.GoldRequiredForNextLevel);
        builder.Append(" <sprite index=5> ");
        builder.Append(hero.HeroCardsNextLevel);
        return builder.ToString();
    }

    public static bool CanUpgrade(Hero hero) =>
        hero.HeroLevel < hero.MaxLevel && (hero.GoldCurrency?.Get() ?? 0) >= hero.GoldRequiredForNextLevel && hero.HeroCards >= hero.HeroCardsNextLevel;

    private HeroChangeListener Listener => m_listener ??= new HeroChangeListener(UpdateButton);

    /// <summary>Shows a given hero in place of the statistics screen's.</summary>
    public void Show(Hero hero)
    {
        m_hero = hero;
        if (Enabled && SceneObject.ActiveInHierarchy)
        {
            Listener.Listen(hero);
        }

        UpdateButton();
    }

    public void UpdateButton()
    {
        if (m_hero is not null)
        {
            m_look.Apply(CanUpgrade(m_hero), Label(m_hero));
        }
    }

    protected override void OnEnable()
    {
        m_hero ??= HeroStatisticsScreen.GetInstance()?.Hero;
        m_goldResource = GameClient.Instance?.Config?.GetResource(PlayerProgression.c_goldCode);
        if (m_goldResource is not null)
        {
            m_goldResource.PropertyChanged += OnGoldChanged;
        }

        Listener.Listen(m_hero);
    }

    protected override void OnDisable()
    {
        Listener.Stop();
        if (m_goldResource is not null)
        {
            m_goldResource.PropertyChanged -= OnGoldChanged;
        }

    }


    private void OnGoldChanged(object? sender, PropertyChangedEventArgs e) => UpdateButton();


}
