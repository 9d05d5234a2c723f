/*
 * Turns frames from the match server into callbacks on the game's main thread. OnNetworkMessage
 * runs on a channel's reading thread, turns away what admission refuses, and lets the producer of
 * the frame's family raise an event on its dispatcher; SubscribeToMessages ties those events to
 * the handlers, so it has to run before frames arrive. A handler checks or repairs its message on
 * the reading thread and queues the rest through RunOnGameUpdateThread, for Update to run. The
 * callbacks sit in nullable fields set by the RegisterFor methods. The handlers share
 * m_otherPlayers, which decides whose messages are passed on.
 */
using System.Globalization;
using MessagePack;
using tavro.Network.MP;
using tavro.Network.MP.Messages;
using tavro.Network.MP.Messages.Generated;

namespace tavro.Network;

public sealed partial class NetworkGameClient
{
    /// <summary>
    /// One slot for each callback, null while nobody listens. Queued actions read the slot when
    /// they run, not when the message arrived, so a callback replaced or cleared in between is
    /// never called with the older message.
    /// </summary>
    private Action<int>? m_connectToServerFailed;
    private Action<SystemMessages.ServerAcceptedClient>? m_connectedAndAccepted;
    private Action<SyncMessages.ServerNetworkScoringConfigMessage>? m_scoringConfigFromServer;
    private Action? m_connectionLost;
    private Action<GameMessages.ProtocolSwitchAccepted>? m_protocolSwitchAccepted;
    private Action<GameMessages.OtherPlayerCreated>? m_otherPlayerCreated;
    private Action<GameMessages.ServerPlayerAction>? m_serverPlayerAction;
    private Action<uint, byte>? m_playerAssignedToTeam;
    private Action<GameMessages.PlayerPropertyChanged>? m_playerPropChanged;
    private Action<GameMessages.ServerPlayerKilled>? m_serverPlayerKilled;
    private Action<GameMessages.PlayerKillStreakNotification>? m_playerKillStreakNotification;
    private Action<GameMessages.PlayerStateSyncData>? m_playerStateSync;
    private Action<uint>? m_remotePlayerDisconnected;
    private Action<GameMessages.ServerScoreboardUpdate>? m_serverScoreboardUpdate;
    private Action<int>? m_preRoundActivated;
    private Action<DateTime>? m_prepareForSessionRestart;
    private Action<SystemMessages.EndOfRoundData>? m_endOfRound;
    private Action<SystemMessages.EndOfRoundRewards>? m_endOfRoundRewards;
    private Action<SystemMessages.SessionRestart>? m_sessionRestarted;
    private Action<SystemMessages.RoundTimeoutWarning>? m_roundTimeoutWarning;
    private Action<DiagnosticsMessages.ApplyMovementSpeedOverrides>? m_playersMovementOverrides;

    // Guards the size check and the add of a known player; the warning about a full match is given once until it has room again.
    private readonly object m_otherPlayersLock = new();
    private bool m_otherPlayersFull;

    /// <summary>
    /// Replaces all four slots at once: a null argument clears its slot, so a caller that wants to
    /// change one callback has to pass the other three again.
    /// </summary>
    public void RegisterForNetworkCallbacks0(Action<int>? connectToServerFailed, Action<SystemMessages.ServerAcceptedClient>? connectedAndAccepted,
        Action<SyncMessages.ServerNetworkScoringConfigMessage>? scoringConfigFromServer, Action? connectionLost)
    {
        m_connectToServerFailed = connectToServerFailed;
        m_connectedAndAccepted = connectedAndAccepted;
        m_scoringConfigFromServer = scoringConfigFromServer;
        m_connectionLost = connectionLost;
    }

    /// <summary>
    /// Same replace-all rule as RegisterForNetworkCallbacks0. The two Action&lt;uint&gt; style
    /// slots carry bare player ids, the others the decoded message itself, which the callback
    /// receives without a copy.
    /// </summary>
    public void RegisterForNetworkCallbacks1(Action<GameMessages.ProtocolSwitchAccepted>? protocolSwitchAccepted,
        Action<GameMessages.OtherPlayerCreated>? otherPlayerSpawned, Action<GameMessages.ServerPlayerAction>? serverPlayerAction,
        Action<uint, byte>? playerAssignedToTeam, Action<GameMessages.PlayerPropertyChanged>? playerPropChanged,
        Action<GameMessages.ServerPlayerKilled>? serverPlayerKilled, Action<GameMessages.PlayerKillStreakNotification>? playerKillStreakNotification,
        Action<GameMessages.PlayerStateSyncData>? playerStateSync, Action<uint>? remotePlayerDisconnected)
    {
        m_protocolSwitchAccepted = protocolSwitchAccepted;
        m_otherPlayerCreated = otherPlayerSpawned;
        m_serverPlayerAction = serverPlayerAction;
        m_playerAssignedToTeam = playerAssignedToTeam;
        m_playerPropChanged = playerPropChanged;
        m_serverPlayerKilled = serverPlayerKilled;
        m_playerKillStreakNotification = playerKillStreakNotification;
        m_playerStateSync = playerStateSync;
        m_remotePlayerDisconnected = remotePlayerDisconnected;
    }

    public void RegisterForScoreboardUpdate(Action<GameMessages.ServerScoreboardUpdate>? scoreboardUpdated) =>
        m_serverScoreboardUpdate = scoreboardUpdated;

    /// <summary>
    /// Registering endOfRound or endOfRoundRewards also switches their handlers on: while those two
    /// slots are null, the messages are dropped on arrival, and a later registration does not bring
    /// them back.
    /// </summary>
    public void RegisterForSessionChanged(Action<int>? preRoundActivated, Action<DateTime>? prepareForSessionRestart,
        Action<SystemMessages.EndOfRoundData>? endOfRound, Action<SystemMessages.EndOfRoundRewards>? endOfRoundRewards,
        Action<SystemMessages.SessionRestart>? sessionRestarted, Action<SystemMessages.RoundTimeoutWarning>? roundTimeoutWarning)
    {
        m_preRoundActivated = preRoundActivated;
        m_prepareForSessionRestart = prepareForSessionRestart;
        m_endOfRound = endOfRound;
        m_endOfRoundRewards = endOfRoundRewards;
        m_sessionRestarted = sessionRestarted;
        m_roundTimeoutWarning = roundTimeoutWarning;
    }

    /// <summary>
    /// Kept out of ClearAllNetworkMessagesCallbacks, so whoever registers here must pass null to
    /// stop listening. A null slot also makes OnApplyMovementSpeedOverrides drop the message before
    /// it is queued.
    /// </summary>
    public void RegisterForMovementSpeedOverrides(Action<DiagnosticsMessages.ApplyMovementSpeedOverrides>? overridesCb) =>
        m_playersMovementOverrides = overridesCb;

    /// <summary>Drops every callback except the movement overrides and the ping-average notice.</summary>
    public void ClearAllNetworkMessagesCallbacks()
    {
        // Clearing the slots does not empty the action queue. Actions queued earlier still run and
        // find null, so their other effects remain: a queued session restart still resets
        // m_sessionRestartsAt.
        RegisterForNetworkCallbacks0(null, null, null, null);
        RegisterForNetworkCallbacks1(null, null, null, null, null, null, null, null, null);
        RegisterForScoreboardUpdate(null);
        RegisterForSessionChanged(null, null, null, null, null, null);
    }

    /// <summary>
    /// Every received frame, on the reading thread of its channel. The frame is counted once its handling is over, so whoever
    /// sees the count also sees what the frame did (its state, its warning, its queued main-thread action).
    /// </summary>
    internal void OnNetworkMessage(WellFormedNetworkMessage message)
    {
        try
        {
            // This comes before any producer sees the frame. The early return still passes through
            // the finally block, so a refused frame counts as received as well as rejected.
            if (!IsAcceptableFromServer(message))
            {
                return;
            }

            switch (message.MessageType)
            {
                case CommunicatorPackageType.System:
                    m_sysMessagesProducer.ProduceAndDispatchFrom(message, m_sysMessagesDispatcher);
                    break;
                case CommunicatorPackageType.Sync:
                    m_syncMessagesProducer.ProduceAndDispatchFrom(message, m_syncMessagesDispatcher);
                    break;
                case CommunicatorPackageType.Game:
                    m_gameMessagesProducer.ProduceAndDispatchFrom(message, m_gameMessagesDispatcher);
                    break;
                case CommunicatorPackageType.Diagnostics:
                    m_diagnosticsMessagesProducer.ProduceAndDispatchFrom(message, m_diagnosticsMessagesDispatcher);
                    break;
                default:
                    // Counted here directly instead of through Reject, because this case is logged
                    // as an error and shows the raw type byte, which may have no name in the enum.
                    Interlocked.Increment(ref m_rejectedMessages);
                    m_logger.LogError("Recv. malformed message type. Got {0}", (byte)message.MessageType);
                    break;
            }
        }
        finally
        {
            // Runs on success, refusal and exception alike; an exception from a handler still
            // travels on to the caller afterwards. The increment is interlocked because each
            // channel has its own reading thread.
            Interlocked.Increment(ref m_numRecvPkgs);
        }
    }

    /// <summary>What the family's catalogue says of a frame before anything is decoded (<see cref="MessageAdmission"/>).</summary>
    private bool IsAcceptableFromServer(WellFormedNetworkMessage message)
    {
        // A null result means the frame is acceptable; anything else is the reason, which goes
        // into the warning that Reject logs.
        if (MessageAdmission.Refusal(message.MessageType, message.Data, MessageSender.Client) is { } reason)
        {
            Reject(reason);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Call it once for a given set of dispatchers: += does not look for duplicates, so a second
    /// call would run each handler twice per message and queue each callback twice.
    /// </summary>
    private void SubscribeToMessages()
    {
        var sys = m_sysMessagesDispatcher;
        sys.UserIdentifierResponseMessage += OnUserIdentifierResponse;
        sys.ClientDisconnectedFromServerMessage += OnClientDisconnectedFromServer;
        sys.ServerAcceptedClientMessage += OnServerAcceptedClient;
        sys.OtherClientDisconnectedMessage += OnOtherClientDisconnected;
        sys.PreRoundActivatedMessage += OnPreRoundActivated;
        sys.PrepareForSessionRestartMessage += OnPrepareForSessionRestart;
        sys.SessionRestartMessage += OnSessionRestart;
        sys.EndOfRoundDataMessage += OnEndOfRoundData;
        sys.EndOfRoundRewardsMessage += OnEndOfRoundRewards;
        sys.RoundTimeoutWarningMessage += OnRoundTimeoutWarning;
        sys.NetworkDegradedMessage += OnNetworkDegraded;
        sys.ClientServerSeedDataMessage += OnClientServerSeedData;

        var sync = m_syncMessagesDispatcher;
        sync.PingRequestMessage += OnPingRequest;
        sync.PingResponseMessage += OnPingResponse;
        sync.ServerNetworkScoringConfigMessage += OnServerNetworkScoringConfig;

        var game = m_gameMessagesDispatcher;
        game.ProtocolSwitchAcceptedMessage += OnProtocolSwitchAccepted;
        game.CreatePlayerResponseMessage += OnCreatePlayerResponse;
        game.OtherPlayerCreatedMessage += OnOtherPlayerCreated;
        game.ServerPlayerActionMessage += OnServerPlayerAction;
        game.PlayerStateSyncDataMessage += OnPlayerStateSyncData;
        game.PlayerPropertyChangedMessage += OnPlayerPropertyChanged;
        game.ServerPlayerKilledMessage += OnServerPlayerKilled;
        game.ServerScoreboardUpdateMessage += OnServerScoreboardUpdate;
        game.PlayerKillStreakNotificationMessage += OnPlayerKillStreakNotification;

        m_diagnosticsMessagesDispatcher.ApplyMovementSpeedOverridesMessage += OnApplyMovementSpeedOverrides;
        m_diagnosticsMessagesDispatcher.ExecCommandResultMessage += OnExecCommandResult;
    }

    /// <summary>The longest part of a server's command answer the log shows.</summary>
    public const int c_maxCommandAnswerLength = 200;

    // The server's answer to a developer command only goes to the game's log, for the developer who sent it; the
    // server's text is shown on one line, cut to a readable length.
    private void OnExecCommandResult(object? sender, ExecCommandResultArgs e)
    {
        if (TryGetMessage(e.Message, out var message))
        {
            // A missing text is shown as empty, so the answer's code still reaches the log.
            string result = message.Result ?? "";
            // The cut comes before the copy, so a very long answer never costs more than
            // c_maxCommandAnswerLength characters: 450 become 200, and 12 stay 12. The copy is
            // needed because a string cannot be edited in place.
            char[] shown = result.AsSpan(0, Math.Min(result.Length, c_maxCommandAnswerLength)).ToArray();
            for (int i = 0; i < shown.Length; i++)
            {
                // Line breaks and tabs are control characters too. Each one becomes exactly one
                // space, so "ok\r\n" ends in two spaces and the length stays the same.
                if (char.IsControl(shown[i]))
                {
                    shown[i] = ' ';
                }
            }

            string text = new(shown);
            RunOnGameUpdateThread(() => DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Server command answer {0}: {1}", message.Code, text),
                DebugChannel.Online));
        }
    }

    /// <summary>
    /// Both the log line and the callback wait for the main thread, so they keep their place among
    /// the other queued actions, such as this player's earlier creation.
    /// </summary>
    private void OnOtherClientDisconnected(object? sender, OtherClientDisconnectedArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        RunOnGameUpdateThread(() =>
        {
            m_logger.LogInformation("Player {0} got disconnected", message.PlayerId);
            m_remotePlayerDisconnected?.Invoke(message.PlayerId);
        });
    }

    private void OnPreRoundActivated(object? sender, PreRoundActivatedArgs e)
    {
        if (TryGetMessage(e.Message, out var message))
        {
            RunOnGameUpdateThread(() => m_preRoundActivated?.Invoke(message.MinimumUsers));
        }
    }

    private void OnPrepareForSessionRestart(object? sender, PrepareForSessionRestartArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        DateTime restartsAt;
        try
        {
            // Seconds since 1970 in UTC, so 0 gives midnight on 1 January 1970. A value outside
            // the range of DateTimeOffset throws; it is caught here so that a bad number costs
            // only this message and not the reading thread's call.
            restartsAt = DateTimeOffset.FromUnixTimeSeconds(message.RestartsAtTime).UtcDateTime;
        }
        catch (ArgumentOutOfRangeException)
        {
            Reject($"session restart time {message.RestartsAtTime}");
            return;
        }

        // Set at once on the reading thread, before the callback is queued, so the time is already
        // in place when m_prepareForSessionRestart runs.
        m_sessionRestartsAt = restartsAt;
        m_logger.LogInformation("Prepare for session restart. Session will restart at {0}", restartsAt);
        RunOnGameUpdateThread(() => m_prepareForSessionRestart?.Invoke(restartsAt));
    }

    private void OnSessionRestart(object? sender, SessionRestartArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        m_logger.LogInformation("Game Session restarting now!");
        RunOnGameUpdateThread(() =>
        {
            // Reset before the callback, so code called from m_sessionRestarted no longer sees the
            // announced time. This happens even when no callback is registered.
            m_sessionRestartsAt = null;
            m_sessionRestarted?.Invoke(message);
        });
    }

    private void OnEndOfRoundData(object? sender, EndOfRoundDataArgs e)
    {
        // The slot is tested first, so with no listener an empty message is neither counted nor
        // logged. The queued action tests it again, because it may have been cleared by then.
        if (m_endOfRound is null || !TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // Listeners can rely on a Players array that is not null and holds no null rows; a round
        // without rows arrives as an empty array.
        if (message.Players is null)
        {
            message.Players = [];
        }
        else if (Array.IndexOf(message.Players, null) >= 0)
        {
            // Only the null rows are lost, not the message: rows a, null, b reach the callback as
            // a, b. The rejected count rises by one however many rows were null.
            Reject("empty end-of-round rows");
            message.Players = Array.FindAll(message.Players, static row => row is not null);
        }

        RunOnGameUpdateThread(() => m_endOfRound?.Invoke(message));
    }

    private void OnEndOfRoundRewards(object? sender, EndOfRoundRewardsArgs e)
    {
        if (m_endOfRoundRewards is null || !TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // Missing collections mean no rewards of that kind and are not counted as rejected, so the
        // callback can loop over both without null checks.
        message.Currencies ??= new Dictionary<string, int>();
        message.RewardItemIds ??= [];
        RunOnGameUpdateThread(() => m_endOfRoundRewards?.Invoke(message));
    }

    private void OnRoundTimeoutWarning(object? sender, RoundTimeoutWarningArgs e)
    {
        if (TryGetMessage(e.Message, out var message))
        {
            RunOnGameUpdateThread(() => m_roundTimeoutWarning?.Invoke(message));
        }
    }

    /// <summary>
    /// Nothing is registered for this message: the warning in the log is its whole effect.
    /// </summary>
    private void OnNetworkDegraded(object? sender, NetworkDegradedArgs e)
    {
        if (TryGetMessage(e.Message, out var message))
        {
            RunOnGameUpdateThread(() => m_logger.LogWarning("Network degradation warning received from server: {0}", message.DegradationType));
        }
    }

    private void OnClientServerSeedData(object? sender, ClientServerSeedDataArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // Draws already made cannot be negative; such a count is as corrupt as a huge one.
        if (message.UsageCount < 0 || message.UsageCount > m_settings.MaxSeedUsageCount)
        {
            Reject($"shared seed with a usage count of {message.UsageCount}");
            return;
        }

        RunOnGameUpdateThread(() =>
        {
            m_logger.LogInformation("Client/Server shared seed changed to {0}", message.NewSeed);
            // Seed and usage count are applied in one main-thread action, the seed first, so no
            // other queued action runs between the two and sees a new seed with the old random
            // state.
            SimGameContext.ClientServerSyncedPickupsRandomSeed = message.NewSeed;
            SimGameContext.SetupSharedRandom(message.UsageCount);
        });
    }

    private void OnServerNetworkScoringConfig(object? sender, ServerNetworkScoringConfigMessageArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // The four arrays are columns of one table, where index i describes step i. A missing
        // column counts as empty, so a message with all four missing passes as a configuration of
        // zero steps.
        message.KillCounts ??= [];
        message.Multipliers ??= [];
        message.BonusResourceNames ??= [];
        message.BonusAmount ??= [];
        var steps = message.KillCounts.Length;
        // Three kill counts with two multipliers would leave the third step without a value, so
        // the whole configuration is dropped and the callback is not called.
        if (message.Multipliers.Length != steps || message.BonusResourceNames.Length != steps || message.BonusAmount.Length != steps)
        {
            Reject("scoring configuration with arrays of unequal length");
            return;
        }

        RunOnGameUpdateThread(() => m_scoringConfigFromServer?.Invoke(message));
    }

    private void OnOtherPlayerCreated(object? sender, OtherPlayerCreatedArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // The player enters m_otherPlayers here, on the reading thread, before the callback is
        // queued. Messages handled after this find the player known, and their actions queue up
        // behind the creation. A repeated creation for a known id also reaches the callback.
        if (!TryAddOtherPlayer(message))
        {
            return;
        }

        m_logger.LogDebug("New player joined game session. Player Id {0}", message.ForPlayerId);
        RunOnGameUpdateThread(() => m_otherPlayerCreated?.Invoke(message));
    }

    /// <summary>
    /// Adds or renames a known player; a new player beyond the match's maximum is dropped and counted, with a warning each
    /// time the session comes to be full.
    /// </summary>
    private bool TryAddOtherPlayer(GameMessages.OtherPlayerCreated message)
    {
        // One place is kept for the local player: a maximum of 4 allows 3 others. Math.Max keeps a
        // maximum of 0 from giving a limit of -1.
        var limit = Math.Max(0, m_settings.MaxPlayersPerMatch - 1);
        bool warn;
        lock (m_otherPlayersLock)
        {
            // Count and add must stay under one lock. Otherwise two reading threads could both see
            // 2 of 3 places taken and both add, ending with 4 players.
            var hasRoom = m_otherPlayers.Count < limit;
            if (hasRoom || m_otherPlayers.ContainsKey(message.ForPlayerId))
            {
                // Room again (after a stop emptied the map): the next time the match is full is worth a warning.
                m_otherPlayersFull &= !hasRoom;
                // A known player's object is kept and only its name changes, so code already
                // holding it sees the new name. The static lambdas get the name as an argument,
                // which avoids a closure.
                m_otherPlayers.AddOrUpdate(message.ForPlayerId,
                    static (id, name) => new NetworkPlayerInfo { Id = id, DisplayName = name },
                    static (_, known, name) =>
                    {
                        known.DisplayName = name;
                        return known;
                    },
                    message.DisplayName);
                return true;
            }

            // With a limit of 3, the fourth id sets the flag and warns; a fifth is dropped with
            // the flag already set, so it is only counted. A rename in a full match leaves the
            // flag as it was.
            warn = !m_otherPlayersFull;
            m_otherPlayersFull = true;
        }

        Interlocked.Increment(ref m_rejectedMessages);
        if (warn)
        {
            m_logger.LogWarning("Dropped player {0} from the match server: the match holds at most {1} players, and further ones are dropped too",
                message.ForPlayerId, m_settings.MaxPlayersPerMatch);
        }

        return false;
    }

    private void OnServerPlayerAction(object? sender, ServerPlayerActionArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        if (message.Data is null)
        {
            message.Data = [];
        }
        else if (message.Data.Contains(null))
        {
            // As with end-of-round rows, only the null records are removed, in place and with the
            // order of the rest kept. The message goes on even if its list ends up empty.
            Reject("empty player-action records");
            message.Data.RemoveAll(static record => record is null);
        }

        RunOnGameUpdateThread(() =>
        {
            // Looked up when the action runs, not on arrival. An action whose player was created
            // through another channel in the meantime is therefore still delivered; one for an
            // unknown player is dropped without a log line or count.
            if (m_otherPlayers.ContainsKey(message.ForPlayerId))
            {
                m_serverPlayerAction?.Invoke(message);
            }
        });
    }

    private void OnPlayerStateSyncData(object? sender, PlayerStateSyncDataArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // Unlike player actions, this is checked on arrival, so a snapshot that comes before its
        // player's creation is lost. It is logged but does not raise the rejected count.
        if (!m_otherPlayers.ContainsKey(message.ForPlayerId))
        {
            m_logger.LogWarning("!!!!!!! IGNORING STATE SYNC FROM PLAYER {0} as player not yet created on this client", message.ForPlayerId);
            return;
        }

        // Position may be missing as long as Spawned is false; such a snapshot is passed on as it
        // is.
        if (message.Spawned && message.Position is null)
        {
            // The match host would apply half the snapshot and then fail; a spawn needs a place.
            Reject($"state sync spawning player {message.ForPlayerId} without a position");
            return;
        }

        RunOnGameUpdateThread(() => m_playerStateSync?.Invoke(message));
    }

    private void OnPlayerPropertyChanged(object? sender, PlayerPropertyChangedArgs e)
    {
        // An unknown player's change is dropped silently, while an empty message is counted by
        // TryGetMessage. The order matters: the lookup needs the message that the first test hands
        // out.
        if (!TryGetMessage(e.Message, out var message) || !m_otherPlayers.ContainsKey(message.PlayerId))
        {
            return;
        }

        // Only null is refused. An empty name or a zero-length value still reaches the callback,
        // which has to cope with it.
        if (message.PropertyName is null || message.NewValue is null)
        {
            Reject($"property change of player {message.PlayerId} without a name or value");
            return;
        }

        RunOnGameUpdateThread(() => m_playerPropChanged?.Invoke(message));
    }

    private void OnServerPlayerKilled(object? sender, ServerPlayerKilledArgs e)
    {
        // Only the victim has to be a known other player; the rest of the message is passed on
        // unchecked, so the callback cannot assume that other ids in it are known.
        if (TryGetMessage(e.Message, out var message) && m_otherPlayers.ContainsKey(message.VictimPlayerId))
        {
            RunOnGameUpdateThread(() => m_serverPlayerKilled?.Invoke(message));
        }
    }

    private void OnServerScoreboardUpdate(object? sender, ServerScoreboardUpdateArgs e)
    {
        if (!TryGetMessage(e.Message, out var message))
        {
            return;
        }

        // Four columns again, with one row per player id. All missing gives a scoreboard of zero
        // rows, which is valid and still reaches the callback.
        message.PlayerIDs ??= [];
        message.Kills ??= [];
        message.Deaths ??= [];
        message.Score ??= [];
        var rows = message.PlayerIDs.Length;
        // Listeners may use one index for all four arrays. Ten ids with nine scores would break
        // that, so the update is dropped whole rather than shortened.
        if (message.Kills.Length != rows || message.Deaths.Length != rows || message.Score.Length != rows)
        {
            Reject("scoreboard with arrays of unequal length");
            return;
        }

        RunOnGameUpdateThread(() => m_serverScoreboardUpdate?.Invoke(message));
    }

    private void OnPlayerKillStreakNotification(object? sender, PlayerKillStreakNotificationArgs e)
    {
        if (TryGetMessage(e.Message, out var message))
        {
            RunOnGameUpdateThread(() => m_playerKillStreakNotification?.Invoke(message));
        }
    }

    private void OnApplyMovementSpeedOverrides(object? sender, ApplyMovementSpeedOverridesArgs e)
    {
        // With no listener the message is skipped before the empty check, so it is not counted.
        // The second null test, inside the action, covers a slot cleared while the action was
        // waiting.
        if (m_playersMovementOverrides is not null && TryGetMessage(e.Message, out var message))
        {
            RunOnGameUpdateThread(() => m_playersMovementOverrides?.Invoke(message));
        }
    }
}
