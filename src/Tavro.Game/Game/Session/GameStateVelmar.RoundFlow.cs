using System.Globalization;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match state's round flow: the pre-round flag, the next round's start, the pre-end-of-round phase, the end of
/// the round, its rewards and the session restart that plays the next round; and the bot and server debug
/// commands, which become server commands in a networked match and act on the local simulation otherwise.
/// </summary>
public partial class GameStateVelmar
{
    public const string c_addBotCommand = "addbot";
    public const string c_clearBotsCommand = "clearbots";
    public const string c_preRoundCommand = "preround";
    public const string c_endOfRoundCommand = "eor";
    public const float c_spawnInFrontDistance = 5f;

    private static bool s_debugGameSessionRestarted;

    [NonSerialized] private DateTime? m_nextRoundStartsAt;
    [NonSerialized] private string m_serverSessionId = "";
    [NonSerialized] private bool m_fadeOutOnSessionRestart;

    /// <summary>When above 0, the state returns to the frontend this many seconds (real time) after the round's end.</summary>
    public float ReturnToFrontendSeconds { get; set; }

    public bool PreRoundActive { get; private set; }

    public bool PreEndOfRound { get; private set; }

    public DateTime? NextRoundStartsAt => m_nextRoundStartsAt;

    public string ServerSessionId => m_serverSessionId;

    /// <summary>The round's rewards once they arrived.</summary>
    public EndOfRoundRewardsData? EndOfRoundRewards { get; private set; }

    /// <summary>How many times a session restart started a new round in this state.</summary>
    public int SessionRestarts { get; private set; }

    public event EventHandler<EndOfRoundRewardsData>? OnEndOfRoundRewards;

    [StaticReset]
    public static void ClearOnDomainReload() => s_debugGameSessionRestarted = false;

    private static NetworkGameClient? ServerCommandClient => NetworkManager.Instance?.NetworkClient;

    /// <summary>Wires the host's round-flow callbacks to this state's handlers.</summary>
    private void WireRoundFlow(ClientSimGame host)
    {
        host.RoundFlowCancellation = m_connectToken.Token;
        host.PreRoundActivated = OnPreRoundActivated;
        host.BeginEorFlows = OnBeginEorFlow;
        host.EndOfRoundDataAvailable = OnEorDataAvailable;
        host.PreEorBegin = OnPreEorBegin;
        host.PreEorEnd = OnPreEorEnd;
        host.EndOfRoundRewardsAvailable = OnRoundRewardsFromHost;
        host.ServerGameSessionRestarted = message => OnServerGameSessionRestartedAsync(message).Forget();
        host.RoundTimeoutWarning = OnRoundTimeoutWarning;
        host.PlayerKillStreakNotification = OnPlayerKillStreakNotification;
    }

    public void OnPreRoundActivated(int requiredPlayers) => PreRoundActive = true;

    /// <summary>
    /// The server announced when the next round begins. A match server sends the announcement after the round's data:
    /// screens already showing count down to the announced time, not to the half minute assumed without one.
    /// </summary>
    public void OnBeginEorFlow(DateTime nextRoundStartsAt)
    {
        m_nextRoundStartsAt = nextRoundStartsAt;
        if (EndOfRoundData is { } data)
        {
            data.m_nextRoundStartsAtTicks = nextRoundStartsAt.Ticks;
        }
    }

    public void OnPreEorBegin() => PreEndOfRound = true;

    public void OnPreEorEnd()
    {
        PreEndOfRound = false;
        GotoEndOfRound();
    }

    /// <summary>The end of the round: in the tutorial the simulation ends with it (the scene stays); the flags show the end of round.</summary>
    public void GotoEndOfRound()
    {
        if (m_tutorialServerShim != null && m_host != null)
        {
            m_tutorialServerShim.EndRound();
            m_host.Destroy();
            m_host = null;
            SimSession.Clear();
        }
        ShowLobby = false;
        ShowPlayerDied = false;
        EndOfRound = true;
        if (ReturnToFrontendSeconds > 0f)
        {
            ReturnToFrontendAsync(m_connectToken.Token).Forget();
        }
    }

    private async Task ReturnToFrontendAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.DelayUnscaled(ReturnToFrontendSeconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (EndOfRound)
        {
            GameClient.Instance?.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar_Frontend);
        }
    }

    /// <summary>The round's report is on its way to the service; the rewards follow its answer.</summary>
    public bool RewardsPending { get; private set; }

    /// <summary>
    /// A round alone earns on the service like a reported match round: the client submits the report, puts the
    /// award into the rewards handler and refreshes the player's balances and boxes. Without an answer the round
    /// has no rewards.
    /// </summary>
    private async Task ReportOfflineRoundAsync(GameUser user, SystemMessages.EndOfRoundData message, int roundSeconds, string level, string gameMode)
    {
        RewardsPending = true;
        try
        {
            string backendId = user.PlayFabId ?? "";
            tavro.Web.Models.Mp.MatchGameReportModel report = OfflineRoundReport.Build(message, SimGameContext.LocalSimPlayerId, backendId, level, gameMode, roundSeconds,
                Guid.NewGuid().ToString("N"));
            tavro.Web.GameReports.SubmitGameReportResponse? answer = await ServerApi.Instance.GameReports.SubmitOfflineAsync(user, report, m_connectToken.Token);
            if (m_connectToken.IsCancellationRequested)
            {
                return;
            }

            OnEorRewardsAvailable(OfflineRoundReport.ToRewardsMessage(answer, backendId));
            if (answer is not null)
            {
                await user.RefreshProgressionData();
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            RewardsPending = false;
        }
    }

    /// <summary>
    /// The rewards the match server sent: after a networked round the service has already granted them, so the
    /// player's inventory, balances and progression are read again at once and the counters show them.
    /// </summary>
    public void OnRoundRewardsFromHost(SystemMessages.EndOfRoundRewards message)
    {
        OnEorRewardsAvailable(message);
        if (m_networked && GameClient.Instance?.User is { IsInitialized: true } user)
        {
            RefreshAfterRoundAsync(user).Forget();
        }
    }

    /// <summary>The player's data read again after a round; a failure is logged and the data catches up at the next download.</summary>
    public static async Task RefreshAfterRoundAsync(GameUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        try
        {
            await user.RefreshProgressionData();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    /// <summary>The rewards: currencies won (amounts above 0) and the reward items.</summary>
    public void OnEorRewardsAvailable(SystemMessages.EndOfRoundRewards message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var currencies = new Dictionary<string, uint>();
        if (message.Currencies != null)
        {
            foreach (KeyValuePair<string, int> currency in message.Currencies)
            {
                if (currency.Value > 0)
                {
                    currencies[currency.Key] = (uint)currency.Value;
                }
            }
        }
        var rewards = new EndOfRoundRewardsData { Currencies = currencies };
        foreach (string? item in message.RewardItemIds ?? [])
        {
            if (!string.IsNullOrEmpty(item))
            {
                rewards.m_rewardItemIds.Add(item);
            }
        }
        EndOfRoundRewards = rewards;
        OnEndOfRoundRewards?.Invoke(this, rewards);
    }

    /// <summary>
    /// The server restarted the session: the new session's id and end, the pre-round over, back to the lobby; when
    /// the local player played in this round, the next round starts afresh.
    /// </summary>
    public async Task OnServerGameSessionRestartedAsync(SystemMessages.SessionRestart message)
    {
        ArgumentNullException.ThrowIfNull(message);
        m_serverSessionId = message.SessionId ?? "";
        DateTime now = m_timeProvider.GetUtcNow().UtcDateTime;
        DateTime endsAt = message.SessionWillEndAt < now ? now.AddMinutes(5) : message.SessionWillEndAt;
        GameContext.MpRoundEndsAt = endsAt;
        TelemetryEvent.SendAsync("round_started", new Dictionary<string, object?>
        {
            ["session_id"] = m_serverSessionId,
            ["ends_at"] = message.SessionWillEndAt.ToString(CultureInfo.InvariantCulture),
            ["is_tutorial_round"] = m_tutorialServerShim != null ? "true" : "false",
        }).Forget();
        PreRoundActive = false;
        GotoLobby();
        if (!m_fadeOutOnSessionRestart)
        {
            return;
        }
        m_fadeOutOnSessionRestart = false;
        OnResetSimGameEvent?.Raise();
        // The next round begins a frame later, outside the handler that announced it.
        await FrameTasks.NextFrame(m_connectToken.Token);
        RestartRound();
    }

    /// <summary>Back to playing: the lobby shown, the end-of-round phases over.</summary>
    public void GotoLobby()
    {
        PreEndOfRound = false;
        EndOfRound = false;
        ShowPlayerDied = false;
        ShowLobby = true;
    }

    // The next round in the same scene: the old simulation goes, a new one is built the way the state first built it.
    // A networked round keeps its connection (the server restarted the session, not the join) and the players the
    // server announced, whom the new simulation takes back; the server answers the new create-player request with
    // the team and the shared pickup seed.
    private void RestartRound()
    {
        NetworkManager? manager = m_networked && m_manager is { ClientConnectedAndValidated: true } connected ? connected : null;
        List<KeyValuePair<uint, SimPlayer>> remotes = manager != null ? TakeRemotePlayers() : [];
        // The new session's end, which the old host's context goes with.
        DateTime? roundEndsAt = GameContext.MpRoundEndsAt;
        EndMatch();
        EndOfRoundData = null;
        EndOfRoundRewards = null;
        m_nextRoundStartsAt = null;
        GameEventLog.Instance?.Clear();
        SessionRestarts++;
        if (manager == null)
        {
            m_started = false;
            StartLocalSimGame();
            GameTime.Instance?.Resume();
            return;
        }
        lock (ClientSimGame.RemotePlayersLock)
        {
            foreach (KeyValuePair<uint, SimPlayer> remote in remotes)
            {
                // The server starts every player's figures afresh with the session.
                remote.Value.Stats.Reset();
                SimSession.RemotePlayers[remote.Key] = remote.Value;
            }
        }
        ShowLobby = true;
        StartNetworkedSimGame(manager);
        GameContext.MpRoundEndsAt = roundEndsAt;
        GameTime.Instance?.Resume();
    }

    // The remote players, out of the simulation that ends (they spawn again in the next one from the server's state).
    private List<KeyValuePair<uint, SimPlayer>> TakeRemotePlayers()
    {
        lock (ClientSimGame.RemotePlayersLock)
        {
            var remotes = SimSession.RemotePlayers.ToList();
            foreach (KeyValuePair<uint, SimPlayer> remote in remotes)
            {
                m_host?.SimGame?.DestroyPlayer(remote.Value);
            }
            return remotes;
        }
    }

    /// <summary>A bot: the server's "addbot" in a networked match (no bot here then), else a local bot.</summary>
    public SimBot? SpawnBot(string botDataPath, HeroSpawnInfo heroSpawnInfo, int team, int spawnPointIndex, bool inFront)
    {
        ArgumentNullException.ThrowIfNull(botDataPath);
        System.Numerics.Vector3 position = System.Numerics.Vector3.Zero;
        if (SimSession.LocalSimPlayer is { IsSpawned: true } local)
        {
            float yaw = local.Yaw * MathF.PI / 180f;
            position = local.Position + (c_spawnInFrontDistance * new System.Numerics.Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)));
        }
        else if (inFront)
        {
            throw new InvalidOperationException("Cannot spawn in front without LocalPlayer");
        }
        if (ServerCommandClient is { } client)
        {
            var arguments = new List<string?>
            {
                botDataPath,
                heroSpawnInfo.m_heroIndex.ToString(CultureInfo.InvariantCulture),
                team.ToString(CultureInfo.InvariantCulture),
            };
            if (inFront && position.ToQuillonVec() is { } wire)
            {
                arguments.Add(wire.ToLine());
            }
            client.SendServerCommand(c_addBotCommand, arguments.ToArray());
            return null;
        }
        ClientSimGame host = m_host ?? throw new InvalidOperationException("No match to add a bot to");
        SimBot bot = host.AddLocalBot(botDataPath, heroSpawnInfo, team, spawnPointIndex);
        if (inFront)
        {
            bot.m_aiStateMachine?.ApplyInstanceOverride("Spawn0$m_useSpawnPos", true);
            bot.m_aiStateMachine?.ApplyInstanceOverride("Spawn0$m_spawnPos", position);
        }
        return bot;
    }

    /// <summary>The local player's team: the one the server assigned in a networked match, else the local player's; -1 without one.</summary>
    public int GetFriendlySimTeam()
    {
        if (m_networked && m_manager is { } manager)
        {
            return manager.LocalPlayerTeamId;
        }
        return SimSession.LocalSimPlayer?.Team ?? -1;
    }

    /// <summary>The first team other than the local player's: of the server's teams when networked, else of the level's bot spawn teams; -1 for none.</summary>
    public int GetEnemySimTeam()
    {
        int friendly = GetFriendlySimTeam();
        if (m_networked && m_manager is { } manager)
        {
            foreach (byte team in manager.AvailableTeamIDs)
            {
                if (team != friendly)
                {
                    return team;
                }
            }
            return -1;
        }
        int enemy = -1;
        if (m_host?.SimGame is { } game)
        {
            foreach (int team in game.TeamSpawnPointsBots.Keys)
            {
                if (team != friendly && (enemy < 0 || team < enemy))
                {
                    enemy = team;
                }
            }
        }
        return enemy;
    }

    public void RemoveBots()
    {
        if (ServerCommandClient is { } client)
        {
            client.SendServerCommand(c_clearBotsCommand, [""]);
            return;
        }
        m_host?.RemoveLocalBots();
    }

    public void DebugTogglePreRound()
    {
        bool active = !PreRoundActive;
        ServerCommandClient?.SendServerCommand(c_preRoundCommand, [active ? "True" : "False"]);
        PreRoundActive = active;
        if (active)
        {
            m_nextRoundStartsAt = null;
            GameTime.Instance?.Stop();
        }
    }

    /// <summary>The end-of-round flow on demand: the server's "eor" in a networked match, else the host's own flow with <paramref name="eorData"/>.</summary>
    public void Debug_StartEndOfRoundFlow(SystemMessages.EndOfRoundData eorData)
    {
        ArgumentNullException.ThrowIfNull(eorData);
        if (ServerCommandClient is { } client)
        {
            client.SendServerCommand(c_endOfRoundCommand, ["trigger"]);
            return;
        }
        if (m_host is { } host)
        {
            host.OnPrepareForSessionRestart(m_timeProvider.GetUtcNow().UtcDateTime.AddSeconds(60));
            host.OnEndOfRoundFromServer(eorData);
        }
    }

    /// <summary>A made-up session restart: the match is left as if the connection were lost, and the next match start receives the restart.</summary>
    public void Debug_OnGameSessionRestarted()
    {
        s_debugGameSessionRestarted = true;
        if (NetworkManager.Instance is { } manager)
        {
            manager.DisconnectAndReset(false, MpErrorCodes.ConnectionLost);
        }
    }

    /// <summary>Delivers a pending made-up session restart, ending a minute from now; called when a match starts.</summary>
    public void Debug_OnGameSessionRestartedResume()
    {
        if (!s_debugGameSessionRestarted || m_host == null)
        {
            return;
        }
        s_debugGameSessionRestarted = false;
        m_host.OnGameSessionRestarted(new SystemMessages.SessionRestart(0, m_timeProvider.GetUtcNow().UtcDateTime.AddMinutes(1), Guid.NewGuid().ToString("N")));
    }

    /// <summary>Made-up rewards through the rewards handler.</summary>
    public void Debug_EorRewardsReceived() =>
        OnEorRewardsAvailable(new SystemMessages.EndOfRoundRewards("debug-player", Guid.NewGuid().ToString("N"), ["CityLvl01-Tier1", "CityLvl03-Tier2"],
            new Dictionary<string, int> { ["TR"] = 10, ["SC"] = 250 }));
}
