using System.Globalization;
using tavro.Network;
using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match state of an offline round played alone: builds the client host on the first level of the match
/// configuration, the local player on the first team against bots, and drives it every fixed step with the local
/// player's input first; tells the HUD's event log what happens (<see cref="OnMatchFeedEvent"/>), keeps the UI flow
/// flags (lobby, player died, end of round) and, when the round ends, the end-of-round data.
/// </summary>
public partial class GameStateVelmar : NetworkableGameState, ITeamDataLookup, ILocalHeroSpawner
{
    /// <summary>The match state while one lives.</summary>
    public static GameStateVelmar? Current { get; private set; }

    [StaticReset]
    public static void ClearCurrent() => Current = null;

    // With the level's own bots, five heroes a side: the player and four bots against five.
    public const int c_defaultBotCount = 6;

    private string m_levelName = "";
    private int m_heroIndex;
    private int m_botCount = c_defaultBotCount;
    private int m_roundSeconds;
    private int m_botSeed = System.Environment.TickCount;
    [NonSerialized] private ClientSimGame? m_host;
    [NonSerialized] private OfflineRound? m_round;
    [NonSerialized] private IMatchInputSource? m_inputSource;
    [NonSerialized] private TimeProvider m_timeProvider = TimeProvider.System;
    [NonSerialized] private readonly PlayerDiedData m_playerDiedData = new();

    /// <summary>The event the local player's death is raised on, for designer-bound listeners.</summary>
    public DataAssetReference m_playerDiedDataGameEvent = new(c_playerDiedDataGameEvent);
    public DataAssetReference m_onResetSimGameEvent = new(c_resetSimGameEvent);

    public DataAssetReference m_endOfRoundDataGameEvent = new(c_endOfRoundDataGameEvent);
    public DataAssetReference m_endOfRoundRewardsEvent = new(c_endOfRoundRewardsEvent);

    public const string c_playerDiedDataGameEvent = "Events/Match/PlayerDiedData";
    public const string c_endOfRoundDataGameEvent = "Events/Match/EndOfRoundData";
    public const string c_endOfRoundRewardsEvent = "Events/Match/EndOfRoundRewards";
    public const string c_resetSimGameEvent = "Events/Match/ResetSimGame";
    [NonSerialized] private int m_stepsDead;
    [NonSerialized] private bool m_started;
    [NonSerialized] private bool m_networked;
    [NonSerialized] private NetworkManager? m_manager;
    [NonSerialized] private EventHandler<int>? m_onDisconnected;
    [NonSerialized] private EventHandler<HitEventArgs>? m_deathHandler;
    [NonSerialized] private MPTutorialServerShim? m_tutorialServerShim;
    [NonSerialized] private bool m_loggedTeamsUnavailable;
    [NonSerialized] private readonly CancellationTokenSource m_connectToken = new();

    /// <summary>Name of the level info to play (empty: the first of the match configuration).</summary>
    public string LevelName
    {
        get => m_levelName;
        set => m_levelName = value ?? "";
    }

    /// <summary>The hero by its name ("Brakka") or roster index ("2"); when set it wins over <see cref="HeroIndex"/>.</summary>
    public string HeroName { get; set; } = "";

    /// <summary>The local player's hero level (0-based), as the player's progression holds it.</summary>
    public int HeroLevel { get; set; }

    /// <summary>The perks the local hero has equipped, with their levels; none by default.</summary>
    public IReadOnlyList<EquippedPerk> HeroPerks { get; set; } = [];

    public int HeroIndex
    {
        get => m_heroIndex;
        set => m_heroIndex = value;
    }

    public int BotCount
    {
        get => m_botCount;
        set => m_botCount = Math.Clamp(value, 0, 32);
    }

    /// <summary>Picks the heroes of the round's added bots; a new round alone takes a new one, a test a fixed one.</summary>
    public int BotSeed
    {
        get => m_botSeed;
        set => m_botSeed = value;
    }

    /// <summary>When above 0, the round lasts this long in place of the game mode's time.</summary>
    public int RoundSeconds
    {
        get => m_roundSeconds;
        set => m_roundSeconds = Math.Max(0, value);
    }

    public IMatchInputSource? InputSource
    {
        get => m_inputSource;
        set => m_inputSource = value;
    }

    public TimeProvider TimeProvider
    {
        get => m_timeProvider;
        set => m_timeProvider = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ClientSimGame? Host => m_host;

    public OfflineRound? Round => m_round;

    /// <summary>Plays the tutorial's next round against the local server shim in place of a round alone.</summary>
    public bool Tutorial { get; set; }

    public MPTutorialServerShim? TutorialServerShim => m_tutorialServerShim;

    /// <summary>The tutorial's rounds; the shipped asset when not given.</summary>
    public MPTutorialRoundsConfig? TutorialRounds { get; set; }

    /// <summary>Names for the tutorial's bots; none leaves the simulation's names.</summary>
    public Func<int, CancellationToken, Task<tavro.Web.Models.Player.RandomNameResponseModel?>>? BotNameSource { get; set; }

    /// <summary>The tutorial round's objective as shown on the HUD (the current objective's text), or empty outside the tutorial.</summary>
    public string ObjectiveText
    {
        get
        {
            if (m_tutorialServerShim == null || GameContext.GameModeData is not { } mode || m_host?.SimGame?.Scoring is not { } scoring)
            {
                return "";
            }
            int target = mode.m_endOfRoundTriggerValue;
            int kills = Math.Min(target, scoring.GetTeamKills(FriendlyTeam));
            if (MPTutorial.Objective is { m_textSid.Length: > 0, m_passedInMenus: false } objective)
            {
                return UiText.Localize(objective.m_textSid, target, kills);
            }
            if (MPTutorial.Config != null)
            {
                // The objective list is passed: nothing more to ask of the player in this round.
                return "";
            }
            return UiText.Localize(LocalizationSids.SID_TUTORIAL_OBJECTIVE_DEFEAT_ENEMIES, target, kills);
        }
    }

    public bool ShowLobby { get; private set; }

    public bool ShowPlayerDied { get; private set; }

    public bool EndOfRound { get; private set; }

    /// <summary>The round's end-of-round data once it ended.</summary>
    public EndOfRoundData? EndOfRoundData { get; private set; }

    public event EventHandler<EndOfRoundData>? OnEndOfRoundData;

    /// <summary>Raised when a session restart starts the next round afresh (the round clock's thresholds arm again).</summary>
    public EmptyGameEvent? OnResetSimGameEvent => m_onResetSimGameEvent.Get<EmptyGameEvent>();

    public PlayerDiedDataGameEvent? PlayerDiedDataGameEvent => m_playerDiedDataGameEvent.Get<PlayerDiedDataGameEvent>();

    /// <summary>Raised with the round's end-of-round data, for designer-bound listeners.</summary>
    public EndOfRoundDataGameEvent? EndOfRoundDataGameEvent => m_endOfRoundDataGameEvent.Get<EndOfRoundDataGameEvent>();

    /// <summary>Raised with the round's rewards, for designer-bound listeners.</summary>
    public EndOfRoundRewardsEventGameEvent? EndOfRoundRewardsEvent => m_endOfRoundRewardsEvent.Get<EndOfRoundRewardsEventGameEvent>();

    /// <summary>Raised when the local player died, with who killed it.</summary>
    public event EventHandler<PlayerDiedData>? OnPlayerDiedData;

    /// <summary>Raised for each line of the round's event log: eliminations, kill streaks, the time-out warning, a lost connection.</summary>
    public event EventHandler<MatchFeedEvent>? OnMatchFeedEvent;

    public int FriendlyTeam => SimGameContext.LocalSimPlayerTeam;

    public bool IsFriendly(int simTeam) => simTeam == FriendlyTeam && simTeam != 0;

    /// <summary>
    /// A networked match knows its teams once the server has named them and given the local player one; an offline
    /// round as soon as its simulation runs.
    /// </summary>
    public bool IsSimTeamsAvailable() =>
        m_networked && m_manager is { } manager ? manager.AvailableTeamIDs.Length > 0 && manager.LocalPlayerTeamId != 0 : SimGameContext.SimGame != null;

    /// <summary>Entry 0 for the local player's team, entry 1 for any other; the neutral team data until the teams are known.</summary>
    public TeamData? GetTeamData(TeamDataConfiguration teamDataCfg, int simTeam)
    {
        if (teamDataCfg == null)
        {
            throw new NullReferenceException("teamDataCfg");
        }
        if (IsSimTeamsAvailable())
        {
            return teamDataCfg.GetMatchTeamData(IsFriendly(simTeam));
        }
        if (!Tutorial && !m_loggedTeamsUnavailable)
        {
            // Asked every frame until the teams arrive: said once.
            m_loggedTeamsUnavailable = true;
            DebugLogger.LogError("SimTeams are not available", this);
        }
        return teamDataCfg.GetNeutralTeamData();
    }


    protected override void OnCreate()
    {
        base.OnCreate();
        Current = this;
        OnEndOfRoundRewards += RaiseEndOfRoundRewardsEvent;
    }

    private void RaiseEndOfRoundRewardsEvent(object? sender, EndOfRoundRewardsData rewards) => EndOfRoundRewardsEvent?.Raise(rewards);

    protected override void OnStart()
    {
        // The frontend's join leads into this round and finishes its last steps here: the round starts once the join
        // is through, networked when the server validated it.
        if (!Tutorial && JoinTarget is null && NetworkManager.Instance is { IsConnecting: true } joining)
        {
            StartAfterJoinAsync(joining, m_connectToken.Token).Forget();
            return;
        }

        StartLocalSimGame();
    }

    private async Task StartAfterJoinAsync(NetworkManager joining, CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(() => !joining.IsConnecting, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        StartLocalSimGame();
    }

    public bool CanSpawnLocalHero => !m_networked && !EndOfRound && m_host?.SimGame != null
        && SimSession.LocalSimPlayer is { IsSpawned: false } local && local.InputQueue.Peek().Count == 0;

    public bool HasHeroes => m_host?.SimGame?.AvailableHeroes.Count > 0;

    /// <summary>Spawns the local player as <paramref name="hero"/> (by its resource path in the roster); false when the roster lacks it.</summary>
    public bool SpawnLocalHero(HeroData hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (m_host?.SimGame is not { } game || SimSession.LocalSimPlayer is not { } local)
        {
            return false;
        }
        for (int i = 0; i < game.AvailableHeroes.Count; i++)
        {
            if (string.Equals(game.AvailableHeroes[i].assetPath, hero.ResourcePath, StringComparison.Ordinal))
            {
                m_heroIndex = i;
                m_stepsDead = 0;
                SpawnLocal(game, local);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Starts the state's match; called once, when the state first runs: the join the frontend named, the match of
    /// the server that accepted the client, or else an offline round.
    /// </summary>
    public void StartLocalSimGame()
    {
        if (m_started)
        {
            return;
        }
        m_started = true;
        ShowLobby = true;
        if (JoinTarget is { } server)
        {
            JoinOnlineAsync(server).Forget();
            return;
        }
        if (!Tutorial && !OverrideGameStateSceneReference.PlayAlone && NetworkManager.Instance is { ClientConnectedAndValidated: true } manager)
        {
            StartNetworkedSimGame(manager);
            return;
        }
        StartOfflineSimGame();
    }

    /// <summary>
    /// An offline round, alone against bots or the tutorial's next round against the local server shim: the level,
    /// the host on it, the round's scoring, the local player on the first team, then the round with its bots.
    /// </summary>
    private void StartOfflineSimGame()
    {
        ServerMPConfig config = LoadMatchConfig();
        ServerMPLevelInfo level = ChooseLevel(config);
        SimGame game = BuildHost(level);
        NetworkScoringConfig scoring = LoadScoringConfig(config.m_mpScoringConfigPath);
        StartScoring(game, scoring);
        SimPlayer local = CreateLocalPlayer(game);
        SimSession.ScoringConfig = scoring;
        StartRound(game, config, local);
        SpawnAtStart(game, local);
        Debug_OnGameSessionRestartedResume();
        DebugLogger.Log($"Offline round started: {level.m_name} ({level.m_gameModePath}), hero {m_heroIndex}{(Tutorial ? ", tutorial" : "")}", DebugChannel.Sim);
    }

    private static ServerMPConfig LoadMatchConfig() =>
        ServerMPConfig.LoadCachedFromJson(ClientSimGame.c_mpConfigPath) ?? throw new InvalidDataException("Missing server data: " + ClientSimGame.c_mpConfigPath);

    /// <summary>The tutorial round's level (its shim made here) when the tutorial has rounds left; else the named level.</summary>
    private ServerMPLevelInfo ChooseLevel(ServerMPConfig config)
    {
        if (!Tutorial)
        {
            return FindLevel(config, m_levelName);
        }
        MPTutorial.EnsureLoaded(GameClient.Instance?.User?.TutorialProgression);
        MPTutorialRoundsConfig rounds = TutorialRounds ?? MPTutorialRoundsConfig.Load()
            ?? throw new InvalidDataException("Missing server data: " + MPTutorialRoundsConfig.c_resourcePath);
        m_tutorialServerShim = new MPTutorialServerShim(rounds) { BotNameSource = BotNameSource };
        if (!m_tutorialServerShim.HasRounds)
        {
            m_tutorialServerShim = null;
            return FindLevel(config, m_levelName);
        }
        m_tutorialServerShim.LoadGameMode(MPTutorial.TutorialStepIndex);
        return m_tutorialServerShim.LevelInfo(FindLevel(config, m_tutorialServerShim.Round!.m_levelName));
    }

    /// <summary>The client host on <paramref name="level"/>, its round flow wired; the named hero is looked up in its roster.</summary>
    private SimGame BuildHost(ServerMPLevelInfo level)
    {
        m_host = new ClientSimGame();
        WireRoundFlow(m_host);
        if (!Tutorial)
        {
            m_host.LevelBotKind = RoundBotKind(LoadMatchConfig());
        }
        m_host.LoadLevel(level);
        if (HeroName.Length > 0)
        {
            m_heroIndex = ResolveHero(m_host.SimGame!, HeroName);
        }
        GameContext.TeamDataLookup = this;
        return m_host.SimGame!;
    }

    /// <summary>An offline round groups by team and sorts by kills; the players in it are scored and their deaths heard.</summary>
    private void StartScoring(SimGame game, NetworkScoringConfig scoring)
    {
        game.StartScoring(GameModeGrouping.Team, GameModeSorting.Kills, scoring);
        game.Scoring!.AddPlayers(game.Players);
        ListenToDeaths();
    }

    private void ListenToDeaths()
    {
        m_deathHandler = OnPlayerDeath;
        SimGame.SimPlayerDeathEvent += m_deathHandler;
    }

    /// <summary>The local player, not networked, on the game mode's first team (no team without two).</summary>
    private SimPlayer CreateLocalPlayer(SimGame game)
    {
        game.MaxNetworkedSimId = 0;
        SimPlayer local = m_host!.CreateLocalPlayer(allowNetworking: false);
        (int firstTeam, int teamCount) = OfflineTeams(GameContext.GameModeData);
        game.AvailableTeamIDs = teamCount >= 2 ? [(byte)firstTeam, (byte)(firstTeam + 1)] : [(byte)firstTeam];
        local.SpawnData.Team = teamCount >= 2 ? firstTeam : 0;
        local.DisplayName = UiText.Localize(LocalizationSids.SID_HUD_YOU);
        return local;
    }

    /// <summary>The game mode's first team id and its team count.</summary>
    private static (int FirstTeam, int TeamCount) OfflineTeams(ServerGameModeData? mode) => (mode?.m_teamIdStartsFrom ?? 1, mode?.m_teamCount ?? 0);

    /// <summary>
    /// The tutorial round starts on its shim with the shim's bots; a round alone gets its bots, offline kill-streak
    /// reports and its own clock.
    /// </summary>
    private void StartRound(SimGame game, ServerMPConfig config, SimPlayer local)
    {
        ServerGameModeData? mode = GameContext.GameModeData;
        (int firstTeam, int teamCount) = OfflineTeams(mode);
        if (m_tutorialServerShim != null)
        {
            local.MinHealth = m_tutorialServerShim.Round!.m_playerMinHealth;
            SpawnTutorialBotsAsync(firstTeam, firstTeam + 1).Forget();
            ClientSimGame host = m_host!;
            GameContext.MpRoundEndsAt = m_tutorialServerShim.StartRound(game, m_timeProvider, host.OnEndOfRoundFromServer, host.OnRoundTimeoutWarning,
                OnPlayerKillStreakNotification);
            return;
        }
        AddBots(game, config, firstTeam, teamCount);
        // Offline, the round reports kill streaks as a server would.
        game.Scoring!.PlayerKillStreak = (player, step) => OnOfflineKillStreak(player, (uint)step.Kills, ended: false, endedBy: null);
        game.Scoring.PlayerKillStreakEnded = (streak, player, endedBy) => OnOfflineKillStreak(player, (uint)Math.Max(0, streak), ended: true, endedBy);
        m_round = new OfflineRound(game, mode, m_timeProvider, m_roundSeconds);
        GameContext.MpRoundEndsAt = m_round.EndsAt;
    }

    // The tutorial's auto-spawn takes the first round's first spawn; otherwise the player starts in play.
    private void SpawnAtStart(SimGame game, SimPlayer local)
    {
        if (m_tutorialServerShim == null || !MPTutorialAutoSpawn.WillSpawn)
        {
            SpawnLocal(game, local);
        }
    }

    /// <summary>
    /// The match on the server that accepted the client: the host listens to the server, builds the accepted level
    /// and game mode, takes the server's teams and scoring, and asks the server to create the local player.
    /// </summary>
    private void StartNetworkedSimGame(NetworkManager manager)
    {
        ServerMPConfig config = LoadMatchConfig();
        ServerMPLevelInfo level = FindAcceptedLevel(config, manager.AcceptedLevelPath, manager.AcceptedGameMode);
        m_networked = true;
        m_manager = manager;
        m_onDisconnected ??= OnDisconnected;
        // Once only, however many rounds the session restart builds on this connection.
        manager.OnDisconnected -= m_onDisconnected;
        manager.OnDisconnected += m_onDisconnected;
        // Every networked match tells the player when the server stops answering, and gives up on a silent server.
        ConnectionLost.Ensure(m_timeProvider);
        m_host = new ClientSimGame();
        WireRoundFlow(m_host);
        m_host.StartListeningOnNetwork(manager);
        m_host.LoadLevel(level);
        // The server runs the match's bots; the level's own bot places stay empty on a client.
        m_host.RemoveLocalBots();
        GameContext.TeamDataLookup = this;
        SimGame game = m_host.SimGame!;
        NetworkScoringConfig scoring = manager.ScoringConfig ?? LoadScoringConfig(config.m_mpScoringConfigPath);
        game.StartScoring(manager.GameModeGrouping, manager.GameModeSorting, scoring);
        game.Scoring!.AddPlayers(game.Players);
        SimSession.ScoringConfig = scoring;
        m_host.ReapplyServerDataToNewSimGame();
        ListenToDeaths();
        SimPlayer local = m_host.CreateLocalPlayer(allowNetworking: true);
        local.DisplayName = GameClient.Instance?.User?.DisplayName is { Length: > 0 } name ? name : UiText.Localize(LocalizationSids.SID_HUD_YOU);
        if (HeroName.Length > 0)
        {
            m_heroIndex = ResolveHero(game, HeroName);
        }
        Debug_OnGameSessionRestartedResume();
        DebugLogger.Log($"Networked round started: {level.m_name} ({level.m_gameModePath})", DebugChannel.Sim);
    }

    /// <summary>The level info of the server's level and game mode; the first of that level when the mode names none of ours.</summary>
    private static ServerMPLevelInfo FindAcceptedLevel(ServerMPConfig config, string levelPath, string gameMode)
    {
        ServerMPLevelInfo? first = null;
        foreach (string path in config.m_levelInfoPaths)
        {
            if (ServerMPLevelInfo.LoadCachedFromJson(path) is not { } info || !string.Equals(info.m_levelPath, levelPath, StringComparison.Ordinal))
            {
                continue;
            }
            first ??= info;
            string mode = info.m_gameModePath[(info.m_gameModePath.LastIndexOf('/') + 1)..];
            if (string.Equals(mode, gameMode, StringComparison.Ordinal) || string.Equals(info.m_gameModePath, gameMode, StringComparison.Ordinal))
            {
                return info;
            }
        }
        return first ?? throw new InvalidDataException("No level info for the server's level " + levelPath);
    }

    protected override void OnFixedStep()
    {
        if (m_networked)
        {
            NetworkedFixedStep();
            return;
        }
        if (m_host?.SimGame is not { } game || EndOfRound || PreEndOfRound || (m_round == null && m_tutorialServerShim == null))
        {
            return;
        }
        if (SimSession.LocalSimPlayer is { } local)
        {
            if (local.IsSpawned && !local.Dead)
            {
                m_stepsDead = 0;
                m_inputSource?.QueueInput(local, game);
            }
            else if (++m_stepsDead >= RespawnSteps())
            {
                m_stepsDead = 0;
                SpawnLocal(game, local);
            }
        }
        float step = EngineTime.FixedDeltaTime;
        m_host.Update(step);
        if (m_tutorialServerShim != null)
        {
            m_tutorialServerShim.FixedStep(step);
        }
        else if (m_round?.Step() == true)
        {
            m_host.OnEndOfRoundFromServer(m_round.Result!);
        }
    }

    // A networked step: the local player (once the server gave it a team) spawns and respawns, its input goes first.
    private void NetworkedFixedStep()
    {
        if (m_host?.SimGame is not { } game || EndOfRound || Disconnected || ConnectionLost.Instance is { Disconnected: true })
        {
            return;
        }
        if (SimSession.LocalSimPlayer is { } local && local.SpawnData.Team != 0)
        {
            if (local.IsSpawned && !local.Dead)
            {
                m_stepsDead = 0;
                m_inputSource?.QueueInput(local, game);
            }
            else if (local.Stats.Spawns == 0 ? !local.IsSpawned && local.InputQueue.Peek().Count == 0 : ++m_stepsDead >= RespawnSteps())
            {
                m_stepsDead = 0;
                SpawnLocal(game, local);
            }
        }
        m_host.Update(EngineTime.FixedDeltaTime);
    }

    /// <summary>The end-of-round message arrived: the screens' data (the end-of-round flag follows after the pre-phase).</summary>
    public void OnEorDataAvailable(SystemMessages.EndOfRoundData message)
    {
        ArgumentNullException.ThrowIfNull(message);
        IReadOnlyList<HeroInfo> heroes = m_host?.SimGame?.AvailableHeroes ?? (IReadOnlyList<HeroInfo>)[];
        // Without an announcement of the next round, it starts half a minute after this round's end.
        m_nextRoundStartsAt ??= m_timeProvider.GetUtcNow().UtcDateTime.AddSeconds(30);
        EndOfRoundData data = EndOfRoundBuilder.ToView(message, heroes, SimGameContext.LocalSimPlayerId, SimGameContext.LocalSimPlayerTeam,
            m_nextRoundStartsAt.Value, GameClient.Instance?.User?.PlayFabId ?? "");
        // The totals are the rows' (the message counts the kill that ended the round, which may not have reached this
        // simulation yet); a team whose players left before the end keeps at least the kills this simulation saw.
        if (m_host?.SimGame?.Scoring is { } scoring)
        {
            int enemyKills = 0;
            foreach (KeyValuePair<int, int> team in scoring.TeamKills)
            {
                if (team.Key != FriendlyTeam)
                {
                    enemyKills += team.Value;
                }
            }
            data.m_friendlyTeamKills = Math.Max(data.m_friendlyTeamKills, scoring.GetTeamKills(FriendlyTeam));
            data.m_enemyTeamKills = Math.Max(data.m_enemyTeamKills, enemyKills);
        }
        EndOfRoundData = data;
        if (m_round != null && !m_networked && m_tutorialServerShim == null && GameClient.Instance?.User is { IsInitialized: true } user)
        {
            ServerGameModeData? mode = GameContext.GameModeData;
            ReportOfflineRoundAsync(user, message, m_round.PlayedSeconds, m_levelName, mode?.m_resourcePath ?? "").Forget();
        }

        GameTime.Instance?.Stop();
        DebugLogger.Log($"Round over: team {data.m_winner.m_team} wins, {data.m_players.Count} players", DebugChannel.Sim);
        EndOfRoundDataGameEvent?.Raise(data);
        OnEndOfRoundData?.Invoke(this, data);
    }

    /// <summary>
    /// A player died in the simulation: the elimination's line; for the local player also the player-died data (the
    /// killer, headshot, backend id and avatar), raised on <see cref="OnPlayerDiedData"/>, and the player-died flag.
    /// </summary>
    private void OnPlayerDeath(object? sender, HitEventArgs e)
    {
        if (e.target is not SimPlayer victim)
        {
            return;
        }
        PostLine(new MatchFeedEvent(MatchFeedEventKind.Elimination, victim, e.attacker ?? victim));
        if (SimSession.LocalSimPlayer is { } local && victim.SimId == local.SimId)
        {
            GotoPlayerDied(m_playerDiedData.Fill(e));
        }
    }

    /// <summary>Raises the player-died data, then turns the lobby and end-of-round flags off and the player-died flag on.</summary>
    public void GotoPlayerDied(PlayerDiedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PlayerDiedDataGameEvent?.Raise(data);
        OnPlayerDiedData?.Invoke(this, data);
        ShowLobby = false;
        EndOfRound = false;
        ShowPlayerDied = true;
    }

    private async Task SpawnTutorialBotsAsync(int friendlyTeam, int enemyTeam)
    {
        List<SimBot> bots = await m_tutorialServerShim!.SpawnAI(m_host!, friendlyTeam, enemyTeam, m_connectToken.Token);
        DebugLogger.Log($"Tutorial bots: {string.Join(", ", bots.Select(b => b.Player.DisplayName))}", DebugChannel.Tutorial);
    }

    private void OnRoundTimeoutWarning(SystemMessages.RoundTimeoutWarning warning) =>
        PostLine(new MatchFeedEvent(MatchFeedEventKind.SecondsLeft, Number: (int)MathF.Round(Math.Max(0f, warning.WillTimeoutInSeconds), MidpointRounding.AwayFromZero)));

    /// <summary>
    /// A kill streak: the local player's running streak shows the banner of its scoring step (no line); any other
    /// streak posts a line, and every ended streak posts who ended it.
    /// </summary>
    public void OnPlayerKillStreakNotification(GameMessages.PlayerKillStreakNotification message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!message.Ended && SimSession.LocalSimPlayer is { } local && message.PlayerId == (uint)local.SimId)
        {
            ShowLocalKillStreak((int)message.Kills);
            return;
        }
        if (message.Ended)
        {
            PostKillStreakEndedMessage(message.PlayerId, message.EndedByPlayerId, message.Kills);
        }
        else
        {
            PostKillStreakMessage(message.PlayerId, message.Kills);
        }
    }

    /// <summary>The scoring step of exactly this streak, else the highest one when the streak is longer; its bonus resource must exist.</summary>
    private static void ShowLocalKillStreak(int kills)
    {
        NetworkScoringConfig? scoring = NetworkManager.Instance?.ScoringConfig ?? SimSession.ScoringConfig;
        if (scoring == null || KillStreakScoringStep(scoring, kills) is not { } step)
        {
            return;
        }
        if (GameClient.Instance?.Config?.GetResource(step.BonusResourceName ?? "") is { } resource)
        {
            KillStreakDispatcher.Instance?.ShowKillStreak(kills, step.BonusAmount, resource);
        }
    }

    public static NetworkScoreMultiplier? KillStreakScoringStep(NetworkScoringConfig scoring, int kills)
    {
        ArgumentNullException.ThrowIfNull(scoring);
        foreach (NetworkScoreMultiplier multiplier in scoring.Multipliers)
        {
            if (multiplier.Kills == kills)
            {
                return multiplier;
            }
        }
        return scoring.HighestMultiplier is { } highest && kills > highest.Kills ? highest : null;
    }

    /// <summary>Called inside the simulation step: a failing handler is logged and the step goes on.</summary>
    private void OnOfflineKillStreak(SimPlayer? player, uint kills, bool ended, SimPlayer? endedBy)
    {
        if (player == null)
        {
            return;
        }
        try
        {
            OnPlayerKillStreakNotification(new GameMessages.PlayerKillStreakNotification((uint)player.SimId, kills, ended, (uint)(endedBy?.SimId ?? 0)));
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    public void PostKillStreakMessage(uint playerId, uint killCount)
    {
        if (FindPlayer(m_host?.SimGame, playerId) is { } player)
        {
            PostLine(new MatchFeedEvent(MatchFeedEventKind.KillStreak, player, Number: (int)killCount));
        }
    }

    /// <summary>"… Killing Spree ended by …" when both players are known; the line does not show the kill count.</summary>
    public void PostKillStreakEndedMessage(uint killedPlayerId, uint killerPlayerId, uint killCount)
    {
        SimGame? game = m_host?.SimGame;
        if (FindPlayer(game, killedPlayerId) is { } killed && FindPlayer(game, killerPlayerId) is { } killer)
        {
            PostLine(new MatchFeedEvent(MatchFeedEventKind.KillStreakEnded, killed, killer, (int)killCount));
        }
    }

    private static SimPlayer? FindPlayer(SimGame? game, uint simId)
    {
        if (game == null)
        {
            return null;
        }
        foreach (SimPlayer player in game.Players)
        {
            if ((uint)player.SimId == simId)
            {
                return player;
            }
        }
        return null;
    }

    /// <summary>Tells the event log; the HUD's part puts it in the player's words.</summary>
    private void PostLine(MatchFeedEvent line) => OnMatchFeedEvent?.Invoke(this, line);

    private void SpawnLocal(SimGame game, SimPlayer local)
    {
        int point = 0;
        if (game.TeamSpawnPointsPlayers.TryGetValue(local.Team, out List<int>? points) && points.Count > 0)
        {
            point = points[0];
        }
        m_host!.SpawnLocalPlayer(m_heroIndex, point, HeroLevel, HeroPerks);
        m_fadeOutOnSessionRestart = true;
        ShowPlayerDied = false;
    }

    private int RespawnSteps()
    {
        int seconds = GameContext.GameModeData?.m_reSpawnDelayInSeconds ?? 3;
        return Math.Max(1, (int)(seconds / EngineTime.FixedDeltaTime));
    }

    /// <summary>
    /// The round's added bots, each on the side with fewer heroes (the enemies' on a tie, so the player's side never
    /// outnumbers them), all of the kind the level's own bots are. Each bot takes a hero the other side has more of
    /// than its own (the player's among them), else one drawn from <see cref="BotSeed"/>, which the other side's next
    /// bot then matches: the two sides field the same heroes and the same bots, so the player's play decides the round.
    /// </summary>
    private void AddBots(SimGame game, ServerMPConfig config, int firstTeam, int teamCount)
    {
        if (RoundBotKind(config) is not { } botPath || m_botCount == 0)
        {
            return;
        }
        var random = new Random(m_botSeed);
        var sides = new SideHeroes(game, firstTeam, m_heroIndex);
        var used = new Dictionary<int, int>();
        for (int i = 0; i < m_botCount; i++)
        {
            int side = teamCount >= 2 ? sides.SmallerSide : 0;
            int team = teamCount >= 2 ? firstTeam + side : 0;
            if (!game.TeamSpawnPointsBots.TryGetValue(team, out List<int>? points) || points.Count == 0)
            {
                DebugLogger.LogError("No bot spawn point for team " + team.ToString(CultureInfo.InvariantCulture) + "; bot skipped");
                continue;
            }
            used.TryGetValue(team, out int n);
            used[team] = n + 1;
            int hero = teamCount >= 2 ? sides.HeroToMatch(side) : -1;
            if (hero < 0)
            {
                hero = Math.Max(0, game.GetRandomHeroIndex(false, true, random));
            }
            sides.Add(side, hero);
            SimBot bot = m_host!.AddLocalBot(botPath, new HeroSpawnInfo(hero, 0, 0, 0), team, points[n % points.Count]);
            bot.Player.DisplayName = "Bot_" + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The one bot kind of a round alone, for the level's own bots and the added ones alike: the first configured
    /// (the steadier soldier, whose rounds the player's play decides); none when the configuration lists no bots.
    /// </summary>
    private static string? RoundBotKind(ServerMPConfig config) => config.m_availableBotPaths.Length > 0 ? config.m_availableBotPaths[0] : null;

    /// <summary>The roster index of a hero name (its asset's file name, any case) or index; an unknown hero logs and gives 0.</summary>
    public static int ResolveHero(SimGame game, string hero)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(hero);
        if (int.TryParse(hero, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < game.AvailableHeroes.Count)
        {
            return index;
        }
        for (int i = 0; i < game.AvailableHeroes.Count; i++)
        {
            string path = game.AvailableHeroes[i].assetPath;
            if (string.Equals(path[(path.LastIndexOf('/') + 1)..], hero, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        DebugLogger.LogError("No hero '" + hero + "' in the roster; playing the first hero");
        return 0;
    }

    private static ServerMPLevelInfo FindLevel(ServerMPConfig config, string name)
    {
        foreach (string path in config.m_levelInfoPaths)
        {
            ServerMPLevelInfo? info = ServerMPLevelInfo.LoadCachedFromJson(path);
            if (info != null && (name.Length == 0 || string.Equals(info.m_name, name, StringComparison.Ordinal)))
            {
                return info;
            }
        }
        throw new InvalidDataException("No level '" + name + "' in the match configuration");
    }

    /// <summary>The kill scoring read afresh from its files.</summary>
    public static NetworkScoringConfig LoadScoringConfig(string path)
    {
        ServerMPScoringConfig data = ServerMPScoringConfig.LoadFromJson(path) ?? throw new InvalidDataException("Missing server data: " + path);
        int n = data.m_multiplierPaths.Length;
        var kills = new int[n];
        var multipliers = new float[n];
        var names = new string[n];
        var amounts = new int[n];
        for (int i = 0; i < n; i++)
        {
            ServerMPScoreMultiplier step = ServerMPScoreMultiplier.LoadFromJson(data.m_multiplierPaths[i])
                ?? throw new InvalidDataException("Missing server data: " + data.m_multiplierPaths[i]);
            kills[i] = step.m_killCount;
            multipliers[i] = step.m_scoreMultiplier;
            names[i] = step.m_bonusScoreTypeResourceName;
            amounts[i] = step.m_bonusScoreAmount;
        }
        return new NetworkScoringConfig(data.m_baseKillScore, kills, multipliers, names, amounts);
    }

    // The match connection ended, or never began: back to the frontend, which shows why (the disconnect code's
    // dialog). Without a game client (a round run on its own) the round stays, with the disconnect in its feed.
    private void OnDisconnected(object? sender, int code)
    {
        Disconnected = true;
        ReturnToFrontendAfterDisconnect(code);
    }

    private void ReturnToFrontendAfterDisconnect(int code)
    {
        if (GameClient.Instance is not { } client)
        {
            return;
        }
        DebugLogger.Log("Match connection ended (" + code.ToString(CultureInfo.InvariantCulture) + "); back to the frontend", DebugChannel.Online);
        client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar_Frontend);
    }

    /// <summary>The networked match's connection ended.</summary>
    public bool Disconnected { get; private set; }

    [NonSerialized] private readonly GoHomeDialog m_home = new();

    /// <summary>
    /// The way out of the round: asks "quittohomescreen", whose "quit" fades out to the frontend; leaving the round
    /// ends its match, and a networked round says goodbye to its server first. A second request while the dialog is up
    /// does nothing.
    /// </summary>
    public void GotoHome() => m_home.Show(this);

    /// <summary>Whether the dialog of <see cref="GotoHome"/> is up.</summary>
    public bool IsAskingToGoHome => !m_home.Enabled;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
        if (m_manager != null && m_onDisconnected != null)
        {
            m_manager.OnDisconnected -= m_onDisconnected;
        }
        m_connectToken.Cancel();
        m_connectToken.Dispose();
        m_network?.StopNetworking(sendByeMsg: true);
        EndMatch();
        // The match changed the player's statistics: the frontend fetches them again.
        if (GameClient.Instance?.User is { } user)
        {
            user.ShouldReloadStats = true;
        }
    }

    // The simulation and its round go; the state can build a new one.
    private void EndMatch()
    {
        m_tutorialServerShim?.EndRound();
        m_tutorialServerShim = null;
        m_round = null;
        if (m_deathHandler != null)
        {
            SimGame.SimPlayerDeathEvent -= m_deathHandler;
            m_deathHandler = null;
        }
        m_host?.Destroy();
        m_host = null;
    }
}
