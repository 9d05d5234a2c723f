using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>A hero's level number and its card progress towards the next level, set at once from the hero's events.</summary>
public class UpgradeHeroLevelCardProgressBar : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_isMaxLevelReachedArgs = new(nameof(IsMaxLevelReached));

    public TextLabel? m_levelText;
    public Image? m_progressFillImage;
    public TextLabel? m_progressText;

    private Hero? m_hero;
    private Hero? m_subscribed;
    private bool m_isMaxLevelReached;
    private CancellationTokenSource? m_cancellationTokenSource;

    public Hero? Hero => m_hero;

    public bool IsMaxLevelReached
    {
        get => m_isMaxLevelReached;
        private set
        {
            if (m_isMaxLevelReached != value)
            {
                m_isMaxLevelReached = value;
                OnPropertyChanged(s_isMaxLevelReachedArgs);
            }
        }
    }

    /// <summary>The card text of a hero: "&lt;sprite=5&gt;" with the cards held and needed.</summary>
    public static string CardText(Hero hero)
    {
        using Utf16ValueStringBuilder builder = ZString.CreateStringBuilder();
        builder.Append("<sprite=5>");
        builder.Append(hero.HeroCards);
        builder.Append('/');
        builder.Append(hero.HeroCardsNextLevel);
        return builder.ToString();
    }

    /// <summary>Shows a given hero (a list row's) in place of the statistics screen's.</summary>
    public void Show(Hero hero)
    {
        Unsubscribe();
        m_hero = hero;
        Subscribe();
        UpdateProgressBar();
    }

    public void UpdateProgressBar()
    {
        if (m_hero is not { } hero)
        {
            return;
        }

        IsMaxLevelReached = hero.IsMaxLevelReached;
        // Without a card need (a locked hero keeps -1) the bar keeps what it showed.
        if (hero.HeroCardsNextLevel > 0 && m_progressFillImage is not null)
        {
            m_progressFillImage.FillAmount = Math.Clamp((float)hero.HeroCards / hero.HeroCardsNextLevel, 0f, 1f);
        }

        if (m_levelText is not null)
        {
            m_levelText.Text = hero.LevelDisplay;
        }

        if (m_progressText is not null)
        {
            m_progressText.Text = CardText(hero);
        }
    }

    protected override void OnEnable()
    {
        m_hero ??= HeroStatisticsScreen.GetInstance()?.Hero;
        Subscribe();
        _ = WaitAndUpdateAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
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

    private void OnHeroChanged(object? sender, EventArgs e) => UpdateProgressBar();

    private async Task WaitAndUpdateAsync(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, cancellationToken);
            UpdateProgressBar();
        }
        catch (OperationCanceledException)
        {
        }
    }
}
