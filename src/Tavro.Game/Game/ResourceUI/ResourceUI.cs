using System.Globalization;

namespace tavro;

/// <summary>
/// The header's gold and trophy counters and the trophy progress of the current city level. They start at the
/// balances the player has; after that they do not follow the balances on their own: a sequence changes the amount
/// and later, when its animation reveals the reward, asks the display to catch up (<see cref="UpdateGoldWithLatest"/>);
/// then they ease to the new value.
/// </summary>
public sealed class ResourceUI : SingletonViewModel<ResourceUI>
{
    public const string c_goldCode = "SC";
    public const string c_trophyCode = "TR";

    private static readonly PropertyChangedArgs s_goldArgs = new(nameof(Gold));
    private static readonly PropertyChangedArgs s_trophiesArgs = new(nameof(Trophies));
    private static readonly PropertyChangedArgs s_trophiesTextArgs = new(nameof(TrophiesText));
    private static readonly PropertyChangedArgs s_minArgs = new(nameof(MinTrophies));
    private static readonly PropertyChangedArgs s_maxArgs = new(nameof(MaxTrophies));
    private static readonly PropertyChangedArgs s_normalizedArgs = new(nameof(TrophiesNormalized));

    /// <summary>Smoothing time of both counters, seconds.</summary>
    public float m_smoothTime = 2f;

    [NonSerialized] private Func<string, int>? m_balance;
    [NonSerialized] private int m_goldTarget;
    [NonSerialized] private int m_gold;
    [NonSerialized] private int m_trophiesTarget;
    [NonSerialized] private int m_trophies;
    [NonSerialized] private string m_trophiesText = "";
    [NonSerialized] private int m_minTrophies;
    [NonSerialized] private int m_maxTrophies;
    [NonSerialized] private float m_trophiesNormalized;
    [NonSerialized] private bool m_isInterpolating;
    [NonSerialized] private bool m_updateGoldWithLatest;
    [NonSerialized] private bool m_updateTrophiesWithLatest;
    [NonSerialized] private int m_lastTrophiesText = -1;
    [NonSerialized] private int m_lastMaxTrophiesText = -1;
    [NonSerialized] private float m_goldValue;
    [NonSerialized] private float m_trophyValue;
    [NonSerialized] private float m_goldVelocity;
    [NonSerialized] private float m_trophyVelocity;

    public int Gold
    {
        get => m_gold;
        private set => SetProperty(ref m_gold, value, s_goldArgs);
    }

    public int Trophies
    {
        get => m_trophies;
        private set
        {
            if (m_trophies != value)
            {
                m_trophies = value;
                OnPropertyChanged(s_trophiesArgs);
                UpdateNormalized();
            }
        }
    }

    public string TrophiesText => m_trophiesText;

    public int MinTrophies
    {
        get => m_minTrophies;
        private set
        {
            if (m_minTrophies != value)
            {
                m_minTrophies = value;
                OnPropertyChanged(s_minArgs);
                UpdateNormalized();
            }
        }
    }

    public int MaxTrophies
    {
        get => m_maxTrophies;
        private set
        {
            if (m_maxTrophies != value)
            {
                m_maxTrophies = value;
                OnPropertyChanged(s_maxArgs);
                UpdateNormalized();
            }
        }
    }

    /// <summary>Shown trophies ÷ <see cref="MaxTrophies"/>; keeps its value while the maximum is 0.</summary>
    public float TrophiesNormalized => m_trophiesNormalized;

    public bool IsInterpolating => m_isInterpolating;

    public bool IsSetUp => m_balance is not null;

    /// <summary>The gold currency "SC" the counter follows; none before the signed-in player's configuration is read.</summary>
    public Resource? GoldResource { get; private set; }

    /// <summary>The trophy currency "TR" the counter follows; none before the signed-in player's configuration is read.</summary>
    public Resource? TrophyResource { get; private set; }

    public void UpdateGoldWithLatest() => m_updateGoldWithLatest = true;

    public void UpdateTrophiesWithLatest() => m_updateTrophiesWithLatest = true;

    /// <summary>The close action of the trophy notification: the maximum becomes the next level's threshold.</summary>
    public void TrophyNotificationDismissed()
    {
        if (GameClient.Instance?.User is { } user)
        {
            MaxTrophies = user.PlayerLevel.GetTrophiesForLevel(user.PlayerLevel.CityLevel + 1);
        }
    }

    /// <summary>
    /// Takes the balances from <paramref name="balance"/> and the thresholds of <paramref name="level"/>. Both
    /// counters show the balances at once: a home that opens shows what the player has, and only a later change
    /// (a purchase, an upgrade, a revealed reward) counts up or down to its new value.
    /// </summary>
    public void SetupResources(Func<string, int> balance, PlayerLevel level)
    {
        ArgumentNullException.ThrowIfNull(balance);
        ArgumentNullException.ThrowIfNull(level);
        m_balance = balance;
        int cityLevel = level.CityLevel;
        m_updateGoldWithLatest = false;
        m_updateTrophiesWithLatest = false;
        m_isInterpolating = false;
        m_goldVelocity = 0f;
        m_trophyVelocity = 0f;
        MinTrophies = level.GetTrophiesForLevel(cityLevel);
        MaxTrophies = level.GetTrophiesForLevel(cityLevel + 1);
        m_goldTarget = balance(c_goldCode);
        m_trophiesTarget = balance(c_trophyCode);
        Gold = m_goldTarget;
        Trophies = m_trophiesTarget;
        UpdateTrophiesText();
    }

    /// <summary>One frame of the display: targets taken when asked, the counters eased by <paramref name="dt"/> seconds.</summary>
    public void UpdateResources(float dt)
    {
        if (m_balance is null)
        {
            return;
        }

        if (m_updateGoldWithLatest)
        {
            m_goldTarget = m_balance(c_goldCode);
            m_updateGoldWithLatest = false;
        }

        if (m_updateTrophiesWithLatest)
        {
            m_trophiesTarget = m_balance(c_trophyCode);
            m_updateTrophiesWithLatest = false;
        }

        if (!m_isInterpolating && (m_goldTarget != m_gold || m_trophiesTarget != m_trophies))
        {
            m_isInterpolating = true;
            m_goldVelocity = 0f;
            m_trophyVelocity = 0f;
            m_goldValue = m_gold;
            m_trophyValue = m_trophies;
        }

        if (m_isInterpolating)
        {
            Interpolate(dt);
        }

        UpdateTrophiesText();
    }

    private void UpdateTrophiesText()
    {
        if (m_trophies != m_lastTrophiesText || m_maxTrophies != m_lastMaxTrophiesText)
        {
            m_lastTrophiesText = m_trophies;
            m_lastMaxTrophiesText = m_maxTrophies;
            m_trophiesText = string.Create(CultureInfo.InvariantCulture, $"{m_trophies}/{m_maxTrophies}");
            OnPropertyChanged(s_trophiesTextArgs);
        }
    }

    protected override void OnEnable()
    {
        m_balance = null;
    }

    protected override void OnDisable()
    {
        m_isInterpolating = false;
        m_balance = null;
    }

    protected override void OnUpdate()
    {
        if (m_balance is null)
        {
            if (GameClient.Instance is { User: { IsInitialized: true } user } client)
            {
                GameClientConfig? config = client.Config;
                GoldResource = config?.GetResource(c_goldCode);
                TrophyResource = config?.GetResource(c_trophyCode);
                // The currencies' own amounts (a purchase lowers them at once); the backend's balances without one.
                SetupResources(code => config?.GetResource(code) is { } currency ? currency.Get() : user.GetBalance(code), user.PlayerLevel);
            }

            return;
        }

        UpdateResources(Tavro.Engine.EngineTime.DeltaTime);
    }

    private void Interpolate(float dt)
    {
        if (m_goldTarget == m_gold && m_trophiesTarget == m_trophies)
        {
            m_isInterpolating = false;
            return;
        }

        if (m_goldTarget != m_gold)
        {
            m_goldValue = CounterSpring.Step(m_goldValue, m_goldTarget, ref m_goldVelocity, m_smoothTime, dt);
            Gold = CounterSpring.Round(m_goldValue);
        }

        if (m_trophiesTarget != m_trophies)
        {
            m_trophyValue = CounterSpring.Step(m_trophyValue, m_trophiesTarget, ref m_trophyVelocity, m_smoothTime, dt);
            Trophies = CounterSpring.Round(m_trophyValue);
        }
    }

    private void UpdateNormalized()
    {
        if (m_maxTrophies == 0)
        {
            return;
        }

        float normalized = (float)m_trophies / m_maxTrophies;
        if (normalized != m_trophiesNormalized)
        {
            m_trophiesNormalized = normalized;
            OnPropertyChanged(s_normalizedArgs);
        }
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
