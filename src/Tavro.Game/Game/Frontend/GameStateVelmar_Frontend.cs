using System.Globalization;
using tavro.Network;
using tavro.Network.MP;
using tavro.Web.Models.Mp;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The frontend's game state: on entry it stops any networking, shows why the last match ended when its connection
/// was lost, and tells the UI whether the tutorial is still open; on request it starts a match: the tutorial round
/// while the tutorial is open, else a server query (by level or zone) whose servers the connection manager joins.
/// </summary>
public sealed partial class GameStateVelmar_Frontend : ViewModelComponent
{
    public const string c_okDialog = "ok";
    public const string c_waitDialog = "wait";
    public const string c_noServerDialog = "noserver";
    public const string c_playAloneButton = "playalone";
    public const string c_connectionFailedDialog = "connectionfailed";
    public const string c_retryButton = "retry";
    public const int c_serverPageSize = 4;
    public const int c_minFreeSlots = 1;
    public const int c_minKillsLeft = 10;
    public const int c_minSecondsLeft = 60;

    private static readonly PropertyChangedArgs s_showPlayTutorialDebugButtonArgs = new(nameof(ShowPlayTutorialDebugButton));

    private bool m_useLevelZoneSelector;
    private UIScreenData? m_levelZoneScreenData;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private CancellationTokenSource? m_onDestroyCancellationToken;
    // The join of a found server: it ends in the match it leads to, so leaving the frontend for that match must not
    // cancel it (a join the server did not take yet ends with the frontend).
    [NonSerialized] private CancellationTokenSource? m_joinCancellation;
    [NonSerialized] private bool m_waitingForMultiplayerToStart;
    [NonSerialized] private bool m_showPlayTutorialDebugButton;
    [NonSerialized] private EventHandler<string>? m_onServerAccepted;

    /// <summary>Asks the server browser for servers of a level (first) or a zone (second); the game's own service when not set.</summary>
    public Func<string?, string?, CancellationToken, Task<IReadOnlyList<MpServerSnapShotInfoModel>>>? ServerQuery { get; set; }

    /// <summary>Reports a failed connection (server id, message) to the server browser; the game's own service when not set.</summary>
    public Func<string, string, Task>? ConnectivityReport { get; set; }

    /// <summary>Starts the tutorial round (enters the match state offline); the game client's state change when not set.</summary>
    public Action? TutorialStarter { get; set; }

    /// <summary>Whether the tutorial is completed on the backend; the signed-in player's progression when not set.</summary>
    public Func<bool>? BackendTutorialCompleted { get; set; }

    /// <summary>The level-and-zone selector screen the play button opens when <see cref="UseLevelZoneSelector"/> is set.</summary>
    public UIScreenData? LevelZoneScreenData
    {
        get => m_levelZoneScreenData;
        set => m_levelZoneScreenData = value;
    }

    public bool UseLevelZoneSelector
    {
        get => m_useLevelZoneSelector;
        set => m_useLevelZoneSelector = value;
    }

    public bool WaitingForMultiplayerToStart => m_waitingForMultiplayerToStart;

    public bool ShowPlayTutorialDebugButton
    {
        get => m_showPlayTutorialDebugButton;
        private set
        {
            if (value != m_showPlayTutorialDebugButton)
            {
                m_showPlayTutorialDebugButton = value;
                OnPropertyChanged(s_showPlayTutorialDebugButtonArgs);
            }
        }
    }

    private bool TutorialCompleted => (BackendTutorialCompleted?.Invoke() ?? GameClient.Instance?.User?.TutorialProgression?.TutorialCompleted ?? false)
        || MPTutorial.IsTutorialCompleted;

    // The tutorial round is due while the tutorial is open, unless its current objective is one of the menus'.
    private bool TutorialRoundDue => !TutorialCompleted && MPTutorial.Objective is not { m_passedInMenus: true };

    /// <summary>Opens a round alone against bots (the no-server answer's offer); the home's round alone when not set.</summary>
    public Action? PlayAloneStarter { get; set; }

    /// <summary>What the disconnect dialog's Retry starts; the last way into a round (or the home's Play) when not set.</summary>
    public Action? RetryStarter { get; set; }

    /// <summary>Enters the match once a server accepted the player; the game client's state change when not set.</summary>
    public Action? MatchStarter { get; set; }

    protected override void OnStart()
    {
        m_onDestroyCancellationToken?.Dispose();
        m_onDestroyCancellationToken = new CancellationTokenSource();
        NetworkManager.Instance?.StopNetworking(true);
        // The home's level and zone selector starts its matches through this state.
        LevelZoneSelector.StartMultiplayerZone = (_, zone) => StartMultiplayerZone(zone);
        LevelZoneSelector.StartMultiplayerLevel = (_, level) => StartMultiplayerLevel(level);
        if (NetworkManager.Instance is { } manager)
        {
            m_onServerAccepted ??= OnServerAccepted;
            manager.OnServerAccepted -= m_onServerAccepted;
            manager.OnServerAccepted += m_onServerAccepted;
        }
        SimSession.Clear();
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        HandleReturnFromDisconnectAsync(token).Forget();
        WaitForUserInitializedAsync(token).Forget();
    }

    protected override void OnUpdate()
    {
        if (m_setNameRequest && CanFadeIn && GameClient.Instance is { IsInitialized: true })
        {
            SetNameRequest();
        }

        // After a match the statistics are fetched again, once.
        if (GameClient.Instance?.User is { ShouldReloadStats: true } user)
        {
            user.ReloadStats().Forget(this);
        }
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        TaskUtil.KillTokenSource(ref m_setNameRequestCancellationToken);
    }

    // A server took the player: the match state plays its round.
    private void OnServerAccepted(object? sender, string levelPath)
    {
        UIScreenManager.Current?.HideDialog();
        // The accepted join finishes in the match: it is no longer the frontend's to cancel.
        m_joinCancellation = null;
        if (MatchStarter != null)
        {
            MatchStarter();
            return;
        }
        MatchScene.PlayTutorial = false;
        GameClient.Instance?.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar);
    }

    /// <summary>The connection manager that outlives the frontend (the match scene keeps its session).</summary>
    public static NetworkManager EnsureNetworkManager() => NetworkableGameState.EnsureNetworkManager();

    protected override void OnDestroy()
    {
        LevelZoneSelector.StartMultiplayerZone = null;
        LevelZoneSelector.StartMultiplayerLevel = null;
        if (NetworkManager.Instance is { } manager && m_onServerAccepted != null)
        {
            manager.OnServerAccepted -= m_onServerAccepted;
        }
        m_onDestroyCancellationToken?.Cancel();
        m_onDestroyCancellationToken?.Dispose();
        m_onDestroyCancellationToken = null;
        TaskUtil.KillTokenSource(ref m_joinCancellation);
    }

    /// <summary>The scene may fade in (and the state update) once a game client with an initialised player exists.</summary>
    public bool CanFadeIn => GameClient.Instance?.User is { IsInitialized: true };

    private async Task WaitForUserInitializedAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(() => CanFadeIn || BackendTutorialCompleted != null, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        ShowPlayTutorialDebugButton = !(BackendTutorialCompleted?.Invoke() ?? GameClient.Instance?.User?.TutorialProgression?.TutorialCompleted ?? false);
        if (!MPTutorial.HasRecievedTutorialStatus && GameClient.Instance?.User?.TutorialProgression is { } progression)
        {
            MPTutorial.EnsureLoaded(progression);
        }
    }

    /// <summary>
    /// Shows once, after the fade-in and when no dialog is open, why the last match connection ended, and reports it
    /// to the server browser; a completed session shows and reports nothing.
    /// </summary>
    public async Task HandleReturnFromDisconnectAsync(CancellationToken token)
    {
        int code = NetworkManager.MpLastDisconnectCode;
        NetworkManager.MpLastDisconnectCode = MpErrorCodes.Ok;
        if (code <= 0 || code == MpErrorCodes.SessionCompleted)
        {
            return;
        }
        try
        {
            await FrameTasks.WaitUntil(() => SceneTransition.GetInstance() is not { } fade || fade.FadeState == SceneTransition.State.FadedIn, token);
            await FrameTasks.WaitUntil(() => UIScreenManager.Current is not { IsDialogActive: true }, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        (string dialog, string header, string text) = DisconnectDialog(code);
        UIScreenManager.Current?.ShowDialog(dialog, header, false, text, true, resultCallback: (_, result) => AnswerDisconnectDialog(result.ButtonId));
        ReportAsync(NetworkManager.Instance?.LastServerId ?? "", MpErrorCodes.ErrorString(code)).Forget();
    }

    /// <summary>
    /// The dialog for a disconnect code: its id, its header (a text id, localized by the dialog) and its shown text.
    /// A connection that failed or was lost offers Retry and a round alone ("connectionfailed"); a client too old
    /// for the server or one the server sent away only says why ("ok").
    /// </summary>
    public static (string Dialog, string Header, string Text) DisconnectDialog(int code)
    {
        string dialog = code is MpErrorCodes.ClientVersionTooOld or MpErrorCodes.KickedByServer or MpErrorCodes.KickedAndTempBannedByServer ? c_okDialog : c_connectionFailedDialog;
        return code switch
        {
            MpErrorCodes.ConnectionDegradedError => (dialog, "SID_MP_POOR_CONNECTION", Localize("SID_MP_KICKED_FROM_SERVER_POOR_NETWORK", code)),
            MpErrorCodes.ServerFull => (dialog, "SID_MP_SERVER_FULL_TRY_AGAIN", Localize("SID_MP_SERVER_FULL_TRY_AGAIN", code)),
            _ => (dialog, "SID_MP_DISCONNECTED_FROM_SERVER", MpErrorCodes.ErrorString(code)),
        };
    }

    /// <summary>The disconnect dialog's answer: "retry" tries the last way in again, "playalone" opens a round against bots.</summary>
    private void AnswerDisconnectDialog(string? button)
    {
        if (string.Equals(button, c_retryButton, StringComparison.Ordinal))
        {
            (RetryStarter ?? FrontendMainButtons.LastJoin ?? (static () => FrontendHome.Instance?.PlaySelectedZone()))();
        }
        else if (string.Equals(button, c_playAloneButton, StringComparison.Ordinal))
        {
            (PlayAloneStarter ?? (static () => FrontendMainButtons.OpenRound(tutorial: false)))();
        }
    }

    private static string Localize(string sid, int argument) =>
        UiText.LocalizeOr(sid, argument, sid + " " + argument.ToString(CultureInfo.InvariantCulture));

    private async Task ReportAsync(string serverId, string message)
    {
        try
        {
            if (ConnectivityReport != null)
            {
                await ConnectivityReport(serverId, message);
            }
            else if (GameClient.Instance is { ServerBrowserWebApi: { } browser, User: { } user })
            {
                await browser.ReportConnectivityIssue(user, serverId, message);
            }
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            DebugLogger.LogException(ex);
        }
    }

    /// <summary>The play button: the selector screen, the tutorial while it is open, else a server query; ignored while a start is under way.</summary>
    public async Task StartMultiplayerLevel()
    {
        if (m_waitingForMultiplayerToStart)
        {
            return;
        }
        if (m_useLevelZoneSelector)
        {
            ShowLevelZoneSelector();
            return;
        }
        if (TutorialRoundDue)
        {
            StartTutorialLevelInternal();
            return;
        }
        try
        {
            await StartMultiplayerInternalAsync(null, null);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to connect to server. Error: {0}", ex));
        }
    }

    /// <summary>The level selector's play: the tutorial while it is open, else a server query for the level.</summary>
    public void StartMultiplayerLevel(string levelResourcePath)
    {
        if (TutorialRoundDue)
        {
            StartTutorialLevelInternal();
            return;
        }
        StartMultiplayerInternalAsync(levelResourcePath, null).Forget();
    }

    /// <summary>The zone selector's play: the tutorial while it is open, else a server query for the zone.</summary>
    public void StartMultiplayerZone(string zoneIdentifier)
    {
        if (TutorialRoundDue)
        {
            StartTutorialLevelInternal();
            return;
        }
        StartMultiplayerInternalAsync(null, zoneIdentifier).Forget();
    }

    public void StartTutorialLevel() => StartTutorialLevelInternal();

    /// <summary>The play button's call.</summary>
    public void Play() => StartMultiplayerLevel().Forget();

    /// <summary>The debug button's tutorial round, only while the button is shown.</summary>
    public void StartTutorialRound()
    {
        if (ShowPlayTutorialDebugButton)
        {
            StartTutorialLevelInternal();
        }
    }

    public void ShowLevelZoneSelector()
    {
        if (m_levelZoneScreenData != null)
        {
            UIScreenManager.Current?.NavigateTo(new UIScreenNavigation
            {
                m_navigationCommands = [new UIScreenNavigation.NavigationCommand { m_screen = m_levelZoneScreenData }],
            });
        }
    }

    private void StartTutorialLevelInternal()
    {
        m_waitingForMultiplayerToStart = true;
        try
        {
            UIScreenManager.Current?.ShowDialog(c_waitDialog, null, false, "SID_MP_LOOKING_FOR_SERVERS", false);
            if (TutorialStarter != null)
            {
                TutorialStarter();
            }
            else
            {
                MatchScene.PlayTutorial = true;
                GameClient.Instance?.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar);
            }
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            DebugLogger.LogException(ex);
            m_waitingForMultiplayerToStart = false;
        }
    }

    // The server query of a level or a zone, then the join of the first server returned.
    private async Task StartMultiplayerInternalAsync(string? levelResourcePath, string? zoneIdentifier)
    {
        // A Retry after this join failed plays from the home again (this state goes with the round).
        FrontendMainButtons.LastJoin = null;
        var find = new Dictionary<string, object?>
        {
            ["query"] = zoneIdentifier == null ? "by_level" : "by_zone",
            [zoneIdentifier == null ? "level" : "zone"] = zoneIdentifier ?? levelResourcePath ?? "",
            ["backend_id"] = GameClient.Instance?.User?.PlayFabId ?? "",
        };
        TelemetryEvent.SendAsync("find_server", find).Forget();
        m_waitingForMultiplayerToStart = true;
        UIScreenManager.Current?.ShowDialog(c_waitDialog, null, false, "SID_MP_LOOKING_FOR_SERVERS", false);
        try
        {
            CancellationToken queryToken = m_onDestroyCancellationToken?.Token ?? CancellationToken.None;
            // An empty answer starts this machine's own match server where it has one, and asks again until it shows.
            IReadOnlyList<MpServerSnapShotInfoModel> servers = await LocalMatchServer.QueryAsync(token => QueryServersAsync(levelResourcePath, zoneIdentifier, token), queryToken);
            var results = new Dictionary<string, object?> { ["server_count"] = servers.Count };
            for (int i = 0; i < servers.Count; i++)
            {
                results[string.Format(CultureInfo.InvariantCulture, "{0}_server_id", i)] = servers[i].FriendlyIdentifier;
                results[string.Format(CultureInfo.InvariantCulture, "{0}_server_addr", i)] = servers[i].PublicAddress;
                results[string.Format(CultureInfo.InvariantCulture, "{0}_server_current_players", i)] = servers[i].CurrentPlayers;
            }
            TelemetryEvent.SendAsync("find_server_results", results).Forget();
            UIScreenManager.Current?.HideDialog();
            if (servers.Count == 0)
            {
                m_waitingForMultiplayerToStart = false;
                ShowNoServerFound();
                return;
            }
            NetworkManager manager = EnsureNetworkManager();
            m_onServerAccepted ??= OnServerAccepted;
            manager.OnServerAccepted -= m_onServerAccepted;
            manager.OnServerAccepted += m_onServerAccepted;
            manager.ServersToConnectTo.Clear();
            manager.ServersToConnectTo.AddRange(servers);
            await manager.ConnectAsync(TaskUtil.RefreshToken(ref m_joinCancellation));
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
            m_waitingForMultiplayerToStart = false;
        }
    }

    /// <summary>
    /// No server for the start: where this machine could start its own, the plain "ok" answer (that server did not
    /// come up); otherwise (a remote service) the answer offers a round alone against bots.
    /// </summary>
    private void ShowNoServerFound()
    {
        string text = UiText.Localize("SID_MP_ERR_NO_SERVER_FOUND");
        if (LocalMatchServer.IsAvailable)
        {
            UIScreenManager.Current?.ShowDialog(c_okDialog, null, false, text, true);
            return;
        }

        UIScreenManager.Current?.ShowDialog(c_noServerDialog, null, false, text, true, resultCallback: (_, result) =>
        {
            if (string.Equals(result.ButtonId, c_playAloneButton, StringComparison.Ordinal))
            {
                (PlayAloneStarter ?? (static () => FrontendMainButtons.OpenRound(tutorial: false)))();
            }
        });
    }

    private async Task<IReadOnlyList<MpServerSnapShotInfoModel>> QueryServersAsync(string? level, string? zone, CancellationToken token)
    {
        if (ServerQuery != null)
        {
            return await ServerQuery(level, zone, token);
        }
        if (GameClient.Instance is not { ServerBrowserWebApi: { } browser, User: { } user })
        {
            return [];
        }
        int version = ClientVersionNumber(typeof(GameStateVelmar_Frontend).Assembly.GetName().Version);
        QueryServerBrowserResponseModel? answer = zone == null
            ? await browser.FetchServersAsync(user, 1, c_serverPageSize, c_minFreeSlots, c_minKillsLeft, c_minSecondsLeft, version, null, null, null, level, token)
            : await browser.FetchServersForZoneAsync(user, zone, 1, c_serverPageSize, c_minFreeSlots, c_minKillsLeft, c_minSecondsLeft, version, null, null, null, token);
        return answer?.Servers ?? [];
    }

    /// <summary>The client version the server browser filters by: major + minor + build + revision, a missing part counting 0.</summary>
    public static int ClientVersionNumber(Version? version) =>
        version == null ? 0 : Math.Max(0, version.Major) + Math.Max(0, version.Minor) + Math.Max(0, version.Build) + Math.Max(0, version.Revision);
}
