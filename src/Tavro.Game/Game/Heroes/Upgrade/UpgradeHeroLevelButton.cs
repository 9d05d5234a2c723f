using System.ComponentModel;
using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The level-upgrade button of the hero screen: enabled when the shown hero is below its last level and the player
/// has the gold and the cards, labelled with the price or "MAX LEVEL". It only shows; the screen starts the upgrade.
/// </summary>
public class UpgradeHeroLevelButton : Tavro.Engine.Component
{
    public const string c_maxLevelText = "MAX LEVEL";

    public UpgradeButtonLook m_look = new();

    private CancellationTokenSource? m_cancellationTokenSource;
    private Resource? m_goldResource;
    private Hero? m_hero;
    private Hero? m_subscribed;

    public Hero? Hero => m_hero;

    /// <summary>The label for a hero: "MAX LEVEL" at its last level, else the gold and the cards of the next level.</summary>
    public static string Label(Hero hero)
    {
        if (hero.HeroLevel >= hero.MaxLevel)
        {
            return c_maxLevelText;
        }

        using Utf16ValueStringBuilder builder = ZString.CreateStringBuilder();
        builder.Append("UPGRADE <sprite index=3> ");
        builder.Append(hero.GoldRequiredForNextLevel);
        builder.Append(" <sprite index=5> ");
        builder.Append(hero.HeroCardsNextLevel);
        return builder.ToString();
    }

    public static bool CanUpgrade(Hero hero) =>
        hero.HeroLevel < hero.MaxLevel && (hero.GoldCurrency?.Get() ?? 0) >= hero.GoldRequiredForNextLevel && hero.HeroCards >= hero.HeroCardsNextLevel;

    /// <summary>Shows a given hero in place of the statistics screen's.</summary>
    public void Show(Hero hero)
    {
        Unsubscribe();
        m_hero = hero;
        Subscribe();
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

        Subscribe();
        _ = WaitAndUpdateAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_goldResource is not null)
        {
            m_goldResource.PropertyChanged -= OnGoldChanged;
        }

        Unsubscribe();
    }

    // Listens to one hero at most, once, and only while enabled, so a destroyed view never hears its hero again.
    private void Subscribe()
    {
        if (m_hero is null || m_subscribed is not null || !Enabled || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_subscribed = m_hero;
        m_hero.OnHeroLevelChanged += OnHeroChanged;
        m_hero.OnHeroCardsChanged += OnHeroChanged;
        m_hero.OnHeroRequiredCardsChanged += OnHeroChanged;
    }

    private void Unsubscribe()
    {
        if (m_subscribed is { } hero)
        {
            hero.OnHeroLevelChanged -= OnHeroChanged;
            hero.OnHeroCardsChanged -= OnHeroChanged;
            hero.OnHeroRequiredCardsChanged -= OnHeroChanged;
            m_subscribed = null;
        }
    }

    private void OnGoldChanged(object? sender, PropertyChangedEventArgs e) => UpdateButton();

    private void OnHeroChanged(object? sender, EventArgs e) => UpdateButton();

    private async Task WaitAndUpdateAsync(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, cancellationToken);
            UpdateButton();
        }
        catch (OperationCanceledException)
        {
        }
    }
}
