/*
 * Polls whether the hero set on it can be upgraded and notifies bindings only when the answer
 * flips. Setting a hero while active, or enabling the component with a hero set, starts the query
 * loop, and both paths share one token source. Disabling kills that source and leaves the last
 * answer in place.
 */
using System.ComponentModel;
using Tavro.Engine;

namespace tavro;

/// <summary>Whether the player can upgrade a hero now, with the gold owned and the cards held; evaluated once a frame while enabled.</summary>
internal class CanUpgradeHero : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_heroArgs = new(nameof(Hero));
    private static readonly PropertyChangedArgs s_canUpgradeArgs = new(nameof(CanUpgrade));

    public HeroData? m_hero;

    private bool m_canUpgrade;
    private Resource? m_goldResource;
    private CancellationTokenSource? m_cancellationTokenSource;

    public HeroData? Hero
    {
        get => m_hero;
        set
        {
            // Null is ignored, so this property can replace a hero but not clear it.
            if (ReferenceEquals(m_hero, value) || value is null)
            {
                return;
            }

            m_hero = value;
            OnPropertyChanged(s_heroArgs);
            // While the component is inactive only the value is stored; OnEnable starts the query
            // later.
            if (SceneObject.ActiveInHierarchy && Enabled)
            {
                StartQuery();
            }
        }
    }

    public bool CanUpgrade
    {
        get => m_canUpgrade;
        private set
        {
            if (m_canUpgrade != value)
            {
                m_canUpgrade = value;
                OnPropertyChanged(s_canUpgradeArgs);
            }
        }
    }

    public static bool IsHeroUpgradeable(HeroData? heroData, int goldOwned)
    {
        if (heroData is null || GameClient.Instance?.User?.Progression is not { } progression || progression.GetHeroProgression(heroData.m_resourcePath) is not { } stored)
        {
            return false;
        }

        (int gold, int cardsNeeded, int cardsOwned, int levels) = progression.GetHeroUpgradeCosts(heroData);
        // Levels count from zero: with levels = 10, a stored level of 8 can still rise, while 9 is
        // the last.
        return stored.HeroLevel < levels - 1 && goldOwned >= gold && cardsOwned >= cardsNeeded;
    }

    /// <summary>The answer for the hero now; the once-a-frame query calls it.</summary>
    public void Evaluate() => CanUpgrade = IsHeroUpgradeable(m_hero, m_goldResource?.Get() ?? 0);

    /// <summary>
    /// Looked up once; if it is null, Evaluate counts the gold as 0.
    /// </summary>
    protected override void OnCreate() => m_goldResource = GameClient.Instance?.Config?.GetResource(PlayerProgression.c_goldCode);

    protected override void OnEnable()
    {
        if (m_hero is not null)
        {
            StartQuery();
        }
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private void StartQuery() => _ = QueryAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));

    private async Task QueryAsync(CancellationToken cancellationToken)
    {
        try
        {
            while (!cancellationToken.IsCancellationRequested && m_hero is not null)
            {
                Evaluate();
                await FrameTasks.NextFrame(cancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            // Cancellation is the normal way out and stays silent; any other exception is logged
            // and ends the loop until the next start.
            DebugLogger.LogException(exception);
        }
    }
}
