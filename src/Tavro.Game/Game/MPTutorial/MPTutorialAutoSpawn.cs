using Tavro.Engine;

namespace tavro;

/// <summary>
/// Spawns the player's starting hero by itself in the first tutorial round (none played yet, tutorial open): once
/// the progress is known, the match can take the spawn and the starting hero is in its roster. A later round, or
/// a finished tutorial, leaves the spawn to the player; after one spawn the component never spawns again.
/// </summary>
internal sealed class MPTutorialAutoSpawn : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_shouldAutoSpawnChangedArgs = new(nameof(ShouldAutoSpawn));

    [NonSerialized] private bool m_shouldAutoSpawn;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private bool m_firstRun = true;

    /// <summary>The match that takes the spawn; the running match state when not set.</summary>
    [NonSerialized] public ILocalHeroSpawner? m_spawner;

    /// <summary>The hero to start with; the game configuration's first hero unlocked at start when not set.</summary>
    [NonSerialized] public HeroData? m_startingHero;

    public bool ShouldAutoSpawn
    {
        get => m_shouldAutoSpawn;
        private set => SetProperty(ref m_shouldAutoSpawn, value, s_shouldAutoSpawnChangedArgs);
    }

    public bool FirstRun => m_firstRun;

    /// <summary>The round finished its routine (spawned, or found nothing to do).</summary>
    public Task? Routine { get; private set; }

    /// <summary>Auto-spawn components enabled now: while one is, the tutorial round leaves the first spawn to it.</summary>
    public static int EnabledCount { get; private set; }

    /// <summary>An enabled auto-spawn is going to take the spawn: the progress is known, no tutorial round was played and the tutorial is open.</summary>
    public static bool WillSpawn => EnabledCount > 0 && IsFirstTutorialRound();

    [StaticReset]
    public static void ClearOnDomainReload() => EnabledCount = 0;

    private static bool IsFirstTutorialRound() =>
        MPTutorial.HasRecievedTutorialStatus && MPTutorial.TutorialRound == 0 && !MPTutorial.IsTutorialCompleted;

    protected override void OnEnable()
    {
        EnabledCount++;
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        Routine = RunAsync(token);
    }

    protected override void OnDisable()
    {
        EnabledCount = Math.Max(0, EnabledCount - 1);
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
    }

    private async Task RunAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => MPTutorial.HasRecievedTutorialStatus, token);
            ShouldAutoSpawn = m_firstRun && IsFirstTutorialRound();
            if (!ShouldAutoSpawn)
            {
                return;
            }
            await FrameTasks.WaitUntil(() => Spawner is { CanSpawnLocalHero: true, HasHeroes: true }, token);
            HeroData hero = (m_startingHero ?? GameClient.CurrentGameConfiguration?.m_heroesUnlockedAtStart.FirstOrDefault())
                ?? throw new NullReferenceException("No hero found to spawn with");
            if (!Spawner!.SpawnLocalHero(hero))
            {
                throw new NullReferenceException("No hero found to spawn with");
            }
            m_firstRun = false;
            DebugLogger.Log("Tutorial spawned the starting hero " + hero.Name, DebugChannel.Tutorial);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
    }

    private ILocalHeroSpawner? Spawner => m_spawner ?? GameStateVelmar.Current;
}

/// <summary>What takes a spawn of the local player's hero: the running match.</summary>
internal interface ILocalHeroSpawner
{
    /// <summary>The match has a local player that is not in play and may spawn now.</summary>
    bool CanSpawnLocalHero { get; }

    /// <summary>The match's roster has heroes.</summary>
    bool HasHeroes { get; }

    /// <summary>Spawns the local player as <paramref name="hero"/>; false when the roster does not have it.</summary>
    bool SpawnLocalHero(HeroData hero);
}
