using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>A hero's level number and its card progress towards the next level, set at once from the hero's events.</summary>
internal class UpgradeHeroLevelCardProgressBar : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_isMaxLevelReachedArgs = new(nameof(IsMaxLevelReached));

    public TextLabel? m_levelText;
    public Image? m_progressFillImage;
    public TextLabel? m_progressText;

    private Hero? m_hero;
    private HeroChangeListener? m_listener;
    private bool m_isMaxLevelReached;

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

    private HeroChangeListener Listener => m_listener ??= new HeroChangeListener(UpdateProgressBar);

    /// <summary>Shows a given hero (a list row's) in place of the statistics screen's.</summary>
    public void Show(Hero hero)
    {
        m_hero = hero;
        if (Enabled && SceneObject.ActiveInHierarchy)
        {
            Listener.Listen(hero);
        }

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
        Listener.Listen(m_hero);
    }

    protected override void OnDisable()
    {
        Listener.Stop();
    }



}
