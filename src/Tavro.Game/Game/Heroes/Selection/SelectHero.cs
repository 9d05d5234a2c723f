/*
 * Enabling the screen starts a cancellable wait for player and match data, which ends in a list
 * rebuild if one is needed. The rebuild reuses tracked hero objects, refreshes them from
 * progression, and then selects the remembered hero if it is listed. Selection changes go through
 * one setter that updates the row flags before raising the static event. A progression update
 * marks the list stale: a spawn screen rebuilds on its next enable, any other screen at once.
 * Spawning only raises a request event for listeners to act on.
 */
using System.Collections.ObjectModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The view model of a hero-selection screen: the list of roster heroes built from the configured hero list and the
/// signed-in player's progression (unlocked first, then in configured order; a locked hero shows once the city level
/// reaches its tier), the selected hero, announced process-wide, and on a match's spawn screen the spawn request.
/// </summary>
public class SelectHero : ViewModelComponent
{
    public const string c_notSpawnSelectionMessage = "SpawnSelectedHero is not available since m_isSpawnSelection is set to False";

    private static readonly PropertyChangedArgs s_hasSelectedHeroArgs = new(nameof(HasSelectedHero));
    private static readonly PropertyChangedArgs s_selectedHeroArgs = new(nameof(SelectedHero));

    public bool m_isSpawnSelection = true;
    public BoolVariableReference m_canSpawn = new();
    public IntVariableReference m_spawnCount = new();
    public DataAssetReference<HeroDataGameEvent> m_spawnRequestGameEvent = new();

    private readonly ObservableCollection<Hero> m_heroes = [];
    /// <summary>
    /// Keyed by resource path and kept across reloads, hidden heroes included, so a hero keeps the
    /// same view model and reference comparisons with the selection still hold.
    /// </summary>
    private readonly Dictionary<string, Hero> m_trackedHeroes = new(24, StringComparer.Ordinal);
    private CancellationTokenSource? m_cancellationTokenSource;
    /// <summary>
    /// Remembers the exact object subscribed to, so OnDestroy unsubscribes from it even if the
    /// client's user has changed since.
    /// </summary>
    private PlayerProgression? m_subscribedProgression;
    private bool m_hasSelectedHero;
    private Hero? m_selectedHero;
    private bool m_hasNewProgression;

    public static SelectHero? Instance { get; private set; }

    /// <summary>The hero data of the latest non-null selection of any selection screen.</summary>
    public static HeroData? LastSelectedHero { get; private set; }

    /// <summary>
    /// Starts with an empty handler, so the setter can raise it without a null check; the static
    /// reset must put one back.
    /// </summary>
    public static event EventHandler<SelectedHeroChangedEventArgs> OnSelectedHeroChanged = static (_, _) => { };

    public bool IsSpawnSelection => m_isSpawnSelection;

    public bool CanSpawn => m_canSpawn.Value;

    public HeroDataGameEvent? SpawnRequestGameEvent => m_spawnRequestGameEvent.Get();

    public ObservableCollection<Hero> Heroes => m_heroes;

    public bool HasSelectedHero
    {
        get => m_hasSelectedHero;
        private set
        {
            if (m_hasSelectedHero != value)
            {
                m_hasSelectedHero = value;
                OnPropertyChanged(s_hasSelectedHeroArgs);
            }
        }
    }

    public Hero? SelectedHero
    {
        get => m_selectedHero;
        set
        {
            // Compares by reference: selecting the same object again notifies nobody.
            if (ReferenceEquals(m_selectedHero, value))
            {
                return;
            }

            m_selectedHero = value;
            // Clearing the selection leaves LastSelectedHero at the previous hero.
            if (value is not null)
            {
                LastSelectedHero = value.HeroData;
            }

            HasSelectedHero = value is not null;
            // Row flags are set before SelectedHero is announced, so its listeners find at most
            // one listed hero marked.
            foreach (Hero hero in m_heroes)
            {
                hero.IsSelected = ReferenceEquals(hero, value);
            }

            OnPropertyChanged(s_selectedHeroArgs);
            OnSelectedHeroChanged(this, new SelectedHeroChangedEventArgs(value));
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        Instance = null;
        LastSelectedHero = null;
        OnSelectedHeroChanged = static (_, _) => { };
    }

    /// <summary>
    /// In a random-character mode every hero counts as locked here, whatever the player owns; the
    /// string overload ignores the mode.
    /// </summary>
    public bool IsHeroUnlocked(HeroData heroData) =>
        GameContext.GameModeData is not { m_randomCharacter: true } && IsHeroUnlocked(heroData.m_resourcePath);

    public bool IsHeroUnlocked(string resourcePath) => GameContext.UnlockedHeroes?.IsHeroUnlocked(resourcePath) ?? false;

    /// <summary>Waits for the signed-in player (and on a spawn screen for the match), then builds the list when it is empty or stale.</summary>
    public async Task WaitForAvailableHeroes(CancellationToken cancellationToken)
    {
        await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, cancellationToken);
        if (m_isSpawnSelection)
        {
            // ReloadHeroes reads the game mode for its unlock check, and a missing mode would
            // count as not random, so the spawn screen waits for it.
            await FrameTasks.WaitUntil(static () => SimGameContext.SimGame?.AvailableHeroes is not null && GameContext.GameModeData is not null, cancellationToken);
        }

        // Enabling again with a filled, current list skips the rebuild and leaves the selection
        // alone.
        if (m_hasNewProgression || m_heroes.Count == 0)
        {
            ReloadHeroes();
        }
    }

    public void ReloadHeroes()
    {
        using var sampled = ProfilerSampler.Get(ProfilerRegions.c_heroList).Measure();
        m_hasNewProgression = false;
        var shown = new List<Hero>(10);
        AvailableHeroesResourceReferences? roster = GameClient.Instance?.Config?.m_allAvailableHeroes?.m_availableHeroes;
        PlayerProgression? progression = GameClient.Instance?.User?.Progression;
        int cityLevel = progression?.CityLevel ?? 0;
        ResourceReference[] references = roster?.GetHeroResourceReferences() ?? [];
        for (int position = 0; position < references.Length; position++)
        {
            // One missing hero must not cost the whole list.
            if (roster!.GetHeroData(references[position]) is not { } heroData)
            {
                DebugLogger.LogError($"Hero {references[position].m_assetReferenceResourcePath} could not be loaded; it is left out of the list.");
                continue;
            }

            bool unlocked = IsHeroUnlocked(heroData);
            int level = progression?.GetLevelForHero(heroData) ?? 0;
            if (m_trackedHeroes.TryGetValue(heroData.m_resourcePath, out Hero? hero))
            {
                // A tracked hero is updated in place. Levels are 0-based, so 10 level entries give
                // a MaxLevel of 9. The perk slots are built after the level is set, so their
                // constructor sees the new one.
                hero.HeroIndex = position;
                hero.IsUnlocked = unlocked;
                hero.HeroCards = progression?.GetCardsInTotalForHero(heroData) ?? 0;
                hero.MaxLevel = heroData.LevelSpecificData.Length - 1;
                hero.HeroLevel = level;
                hero.PerkSlots = new HeroPerkSlots(hero);
            }
            else
            {
                hero = new Hero(heroData, level, unlocked) { HeroIndex = position };
                m_trackedHeroes[heroData.m_resourcePath] = hero;
            }

            // With a minimum tier of 3, a locked hero is hidden at city level 2 and shown at 3; an
            // unlocked one shows at any level.
            if (unlocked || cityLevel >= heroData.m_minimumTierToShowInUI)
            {
                shown.Add(hero);
            }
        }

        // For example, unlocked heroes at positions 0 and 3 and a locked one at 1 come out as 0,
        // 3, 1.
        shown.Sort(static (a, b) => a.IsUnlocked != b.IsUnlocked ? (a.IsUnlocked ? -1 : 1) : a.HeroIndex.CompareTo(b.HeroIndex));
        m_heroes.Clear();
        foreach (Hero hero in shown)
        {
            m_heroes.Add(hero);
        }

        // GetLastSpawnedHero throws when no hero resolves, and an empty list never asks it. If the
        // remembered hero is not listed, this step selects nothing.
        if (m_heroes.Count > 0 && LastSpawnedHero.Instance?.GetLastSpawnedHero() is { } remembered)
        {
            foreach (Hero hero in m_heroes)
            {
                if (ReferenceEquals(hero.HeroData, remembered))
                {
                    hero.Select();
                    break;
                }
            }
        }
    }

    public void SpawnSelectedHero()
    {
        if (!m_isSpawnSelection)
        {
            throw new InvalidOperationException(c_notSpawnSelectionMessage);
        }

        Spawn(SelectedHero ?? throw new ArgumentNullException(nameof(SelectedHero), "SelectedHero is null"));
    }

    public void Spawn(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (!m_isSpawnSelection)
        {
            throw new InvalidOperationException(c_notSpawnSelectionMessage);
        }

        // A spawn screen that may not spawn yet logs and drops the request, while a call on the
        // wrong kind of screen throws.
        if (!CanSpawn)
        {
            DebugLogger.LogError("CanSpawn is false: the lobby screen should have kept the spawn button from being pressed. Please report this error.", this);
            return;
        }

        // Telemetry is not awaited, so the spawn request does not wait for it to be sent.
        _ = TelemetryEvent.SendAsync(TelemetryConstants.MpPlayerSpawn, new Dictionary<string, object?> { ["hero"] = hero.ItemId, ["level"] = hero.HeroLevel });
        if (m_spawnCount.Variable is { } count)
        {
            // Counted before the request is raised, so its listeners already read 1 on the first
            // spawn.
            count.Value += 1;
        }

        SpawnRequestGameEvent?.Raise(hero.HeroData);
    }

    public void OnPlayerProgressionUpdated(object? sender, EventArgs args)
    {
        // Set for both kinds of screen; where the reload runs at once, it clears the flag again.
        m_hasNewProgression = true;
        if (!m_isSpawnSelection)
        {
            ReloadHeroes();
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        if (m_spawnCount.Variable is { } count)
        {
            count.Value = 0;
        }

        if (GameClient.Instance?.User?.Progression is { } progression)
        {
            m_subscribedProgression = progression;
            progression.PlayerProgressionUpdated += OnPlayerProgressionUpdated;
        }
    }

    protected override void OnEnable()
    {
        // Cancels any wait still running, so an older one cannot go on beside the new one.
        m_cancellationTokenSource?.Cancel();
        m_cancellationTokenSource = new CancellationTokenSource();
        _ = WaitGuardedAsync(m_cancellationTokenSource.Token);
    }

    protected override void OnDisable()
    {
        m_cancellationTokenSource?.Cancel();
        m_cancellationTokenSource = null;
    }

    protected override void OnDestroy()
    {
        if (m_subscribedProgression is not null)
        {
            m_subscribedProgression.PlayerProgressionUpdated -= OnPlayerProgressionUpdated;
        }

        m_spawnRequestGameEvent.Release();
        // Another screen may have taken over Instance since, and its reference must survive this
        // one's destruction.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// OnEnable discards this task, so failures are logged here or they would go unnoticed.
    /// Cancellation is the normal end when the screen is disabled mid-wait.
    /// </summary>
    private async Task WaitGuardedAsync(CancellationToken cancellationToken)
    {
        try
        {
            await WaitForAvailableHeroes(cancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }
}
