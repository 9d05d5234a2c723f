using System.Globalization;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace tavro;

/// <summary>
/// The match server's messages applied to the simulation: remote players appear, take the server's input and state,
/// change team and leave; statistics follow the scoreboard; round events reach the match state's callbacks. Runs on
/// the main thread; remote-player changes are made under <see cref="RemotePlayersLock"/>.
/// </summary>
public sealed partial class ClientSimGame
{
    /// <summary>Messages the server sent that this client could not apply (unknown players, unequal arrays, ...).</summary>
    public int SkippedServerMessages { get; private set; }

    /// <summary>A remote player was created, with its display name.</summary>
    public Action<string> PlayerConnected = static _ => { };

    /// <summary>A remote player left, with its display name.</summary>
    public Action<string> PlayerDisconnected = static _ => { };

    public Action<SystemMessages.EndOfRoundData> EndOfRoundDataAvailable = static _ => { };

    public Action<GameMessages.ServerPlayerKilled> PlayerKilled = static _ => { };

    public Action<GameMessages.PlayerKillStreakNotification> PlayerKillStreakNotification = static _ => { };

    /// <summary>Registers the handlers of the server's messages with the manager's session.</summary>
    public void StartListeningOnNetwork(NetworkManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        IsNetworked = true;
        NetworkGameClient client = manager.NetworkClient ?? throw new InvalidOperationException("No match session to listen to");
        m_manager = manager;
        client.RegisterForNetworkCallbacks1(
            OnProtocolSwitchAccepted,
            OnOtherNetworkedPlayerCreated,
            OnPlayerActionFromServer,
            OnPlayerAssignedToTeam,
            null,
            m => PlayerKilled(m),
            m => PlayerKillStreakNotification(m),
            OnPlayerStateSync,
            OnRemotePlayerDisconnected);
        client.RegisterForScoreboardUpdate(OnScoreboardUpdatedFromServer);
        client.RegisterForSessionChanged(OnPreRoundActivated, OnPrepareForSessionRestart, OnEndOfRoundFromServer, OnEndOfRoundRewards,
            OnGameSessionRestarted, OnRoundTimeoutWarning);
        client.RegisterForMovementSpeedOverrides(OnPlayerMovementSpeedOverride);
    }

    /// <summary>The largest movement factor the server may set; beyond it (or not a number) the override is refused.</summary>
    public const float c_maxMovementFactor = 10f;

    /// <summary>
    /// The server's movement-speed override for this client's player: the simulation's movement factors become the
    /// message's run, rotation and jump speeds, and every spawned player moves by them at once (not only after its next
    /// spawn). Factors that are not numbers from 0 to <see cref="c_maxMovementFactor"/> are refused and counted.
    /// </summary>
    public void OnPlayerMovementSpeedOverride(DiagnosticsMessages.ApplyMovementSpeedOverrides message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (m_simGame is not { } game)
        {
            return;
        }
        if (!IsFactor(message.Velocity) || !IsFactor(message.Rotation) || !IsFactor(message.Jump))
        {
            SkippedServerMessages++;
            DebugLogger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Refused a movement-speed override of run {0}, rotation {1}, jump {2}",
                message.Velocity, message.Rotation, message.Jump));
            return;
        }
        MoveInfoModifiers modifiers = game.MoveInfoModifiers;
        modifiers.RunSpeed = message.Velocity;
        modifiers.JumpSpeed = message.Jump;
        modifiers.RotationSpeed = message.Rotation;
        foreach (SimPlayer player in game.Players)
        {
            if (player.IsSpawned)
            {
                player.ReapplyMoveInfoModifiers();
            }
        }
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Movement speed from the server: run {0}, rotation {1}, jump {2}", message.Velocity,
            message.Rotation, message.Jump), DebugChannel.Online);
    }

    private static bool IsFactor(float value) => value >= 0f && value <= c_maxMovementFactor;

    /// <summary>A remote player under the server's id, unspawned, on <paramref name="team"/>, whose hits this client does not decide.</summary>
    public SimPlayer? CreateRemotePlayer(int spawnPointIndex, int team, uint networkedSimId)
    {
        SimGame? game = m_simGame;
        if (game == null || game.SpawnPointData.Count == 0 || networkedSimId > int.MaxValue)
        {
            return null;
        }
        SpawnData point = game.SpawnPointData[Math.Clamp(spawnPointIndex, 0, game.SpawnPointData.Count - 1)];
        var spawnData = new SpawnData(point.Transform, point.Size, "", "Player", (int)networkedSimId) { Team = team };
        if (game.GetEntityChecked(spawnData.SimId) != null)
        {
            return null;
        }
        SimPlayer player = game.CreatePlayer(spawnData, isLocal: false, isLocalBot: false);
        // A remote player's hits are decided on its own device and arrive as its damage entries: applying them here too
        // would count every hit twice.
        player.CanApplySimDamage = false;
        return player;
    }

    private NetworkManager? m_manager;

    private void OnProtocolSwitchAccepted(GameMessages.ProtocolSwitchAccepted message) =>
        DebugLogger.Log("Network protocol switch accepted by server - Assigned ID: " + message.AssignedId.ToString(CultureInfo.InvariantCulture), DebugChannel.Online);

    private void OnOtherNetworkedPlayerCreated(GameMessages.OtherPlayerCreated message)
    {
        string name;
        lock (RemotePlayersLock)
        {
            if (SimSession.RemotePlayers.ContainsKey(message.ForPlayerId))
            {
                return;
            }
            SimPlayer? player = CreateRemotePlayer(0, message.TeamId, message.ForPlayerId);
            if (player == null)
            {
                Skip("Failed to create remote player for network player " + message.ForPlayerId.ToString(CultureInfo.InvariantCulture));
                return;
            }
            SimSession.RemotePlayers[message.ForPlayerId] = player;
            player.SpawnData.Team = message.TeamId;
            if (message.SpawnPos.ToEngineVec() is { } position)
            {
                player.State.Position = position;
            }
            player.BackendPlayerId = message.PlayFabId;
            player.DisplayName = message.DisplayName;
            player.AvatarUrl = message.AvatarUrl;
            name = message.DisplayName ?? "";
        }
        PlayerConnected(name);
    }

    /// <summary>
    /// The server's state of a remote player, written into that player's state. A state that says spawned, for a player
    /// not yet spawned here, queues its spawn, unless a spawn is already queued: syncs that arrive while the simulation
    /// does not step (a stalled frame, a level being built) would otherwise each queue one more spawn of the same player.
    /// The spawn goes ahead of the input relayed for the player meanwhile.
    /// </summary>
    internal void OnPlayerStateSync(GameMessages.PlayerStateSyncData message)
    {
        lock (RemotePlayersLock)
        {
            if (!SimSession.RemotePlayers.TryGetValue(message.ForPlayerId, out SimPlayer? player))
            {
                Skip("Skipping Sim Player State sync for nonexisting player " + message.ForPlayerId.ToString(CultureInfo.InvariantCulture));
                return;
            }
            SimPlayerState state = player.State;
            state.Cover = message.Cover;
            state.Dead = message.Dead;
            state.GroundSupport = message.GroundSupport;
            state.Health = message.Health;
            state.Pitch = message.Pitch;
            bool spawn = false;
            if (message.Position.ToEngineVec() is { } position)
            {
                state.Position = position;
                spawn = message.Spawned && !state.Spawned;
            }
            else if (message.Spawned)
            {
                // The spawn cannot be placed; the rest of the state still applies and the next sync may carry it.
                Skip("Spawned player does not have position: " + message.ForPlayerId.ToString(CultureInfo.InvariantCulture));
            }
            state.MoveState = message.MoveState;
            state.XZVelocity = message.XZVelocity;
            state.XZVelocityDirection = message.XZVelocityDirection.ToEngineVec() ?? System.Numerics.Vector3.Zero;
            state.Yaw = message.Yaw;
            state.YVelocity = message.YVelocity;
            if (spawn && !player.InputQueue.Holds(SimInputType.SpawnHero))
            {
                // Ahead of what was relayed for the player before it was spawned here: that input is its spawned life's.
                player.InputQueue.AddFirst(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: message.EncodedSpawnInfo, sourcePos: state.Position,
                    targetYaw: message.Yaw), true);
            }
        }
    }

    /// <summary>
    /// A remote player's relayed input, queued for that player. Its spawn entry is left out when the player is spawned
    /// here already or has a spawn queued (its state sync may have come first): the simulation would refuse the second.
    /// </summary>
    internal void OnPlayerActionFromServer(GameMessages.ServerPlayerAction message)
    {
        if (m_manager?.NetworkClient is { } client && message.ForPlayerId == client.LocalPlayerId)
        {
            return;
        }
        lock (RemotePlayersLock)
        {
            if (!SimSession.RemotePlayers.TryGetValue(message.ForPlayerId, out SimPlayer? player) || message.Data == null)
            {
                return;
            }
            foreach (GameMessages.ServerPlayerActionData? data in message.Data)
            {
                if (data == null)
                {
                    continue;
                }
                var entry = new SimInputEntry((SimInputType)(data.SimType ?? (byte)SimInputType.Idle), data.ClientTick, data.WeaponIndex,
                    data.SourcePos.ToEngineVec(), data.TargetPos.ToEngineVec(), data.TargetYaw, data.TargetPitch, data.TargetEntity)
                {
                    sentToServer = true,
                };
                if (entry.type == SimInputType.SpawnHero && (player.IsSpawned || player.InputQueue.Holds(SimInputType.SpawnHero)))
                {
                    continue;
                }
                player.InputQueue.Add(entry, true);
            }
        }
    }

    private void OnPlayerAssignedToTeam(uint playerId, byte teamId)
    {
        if (m_manager?.NetworkClient is { } client && playerId == client.LocalPlayerId)
        {
            m_manager.LocalPlayerId = playerId;
            m_manager.LocalPlayerTeamId = teamId;
            if (SimSession.LocalSimPlayer is { } local && m_simGame != null && playerId <= int.MaxValue)
            {
                local.SpawnData.Team = teamId;
                m_simGame.RemoveSimEntity(local);
                local.SetNetworkedSimId((int)playerId);
                m_simGame.AddSimEntity(local);
            }
            return;
        }
        lock (RemotePlayersLock)
        {
            if (SimSession.RemotePlayers.TryGetValue(playerId, out SimPlayer? player))
            {
                player.SpawnData.Team = teamId;
            }
            else
            {
                Skip("Remote player " + playerId.ToString(CultureInfo.InvariantCulture) + " does not exist locally! Remove player state is out of sync with server!");
            }
        }
    }

    private void OnRemotePlayerDisconnected(uint playerId)
    {
        string name;
        lock (RemotePlayersLock)
        {
            if (!SimSession.RemotePlayers.TryGetValue(playerId, out SimPlayer? player))
            {
                return;
            }
            name = player.DisplayName ?? "";
            GameContext.SourceMapping?.Remove(player.SimId);
            m_simGame?.DestroyPlayer(player);
            SimSession.RemotePlayers.Remove(playerId);
        }
        if (name.Length > 0)
        {
            PlayerDisconnected(name);
        }
    }

    /// <summary>Sets each known player's statistics from its row; arrays of unequal length are walked to the shortest.</summary>
    private void OnScoreboardUpdatedFromServer(GameMessages.ServerScoreboardUpdate message)
    {
        if (m_simGame == null)
        {
            return;
        }
        uint[] ids = message.PlayerIDs ?? [];
        uint[] kills = message.Kills ?? [];
        uint[] deaths = message.Deaths ?? [];
        uint[] scores = message.Score ?? [];
        int rows = Math.Min(Math.Min(ids.Length, kills.Length), Math.Min(deaths.Length, scores.Length));
        if (rows != ids.Length || rows != kills.Length || rows != deaths.Length || rows != scores.Length)
        {
            Skip(string.Format(CultureInfo.InvariantCulture, "Scoreboard arrays differ in length (ids {0}, kills {1}, deaths {2}, score {3}); {4} rows applied",
                ids.Length, kills.Length, deaths.Length, scores.Length, rows));
        }
        List<SimPlayer> players = m_simGame.Players;
        for (int i = 0; i < rows; i++)
        {
            for (int p = 0; p < players.Count; p++)
            {
                if ((uint)players[p].SimId == ids[i])
                {
                    players[p].Stats.SetDeaths(deaths[i]);
                    players[p].Stats.SetKills(kills[i]);
                    players[p].Stats.SetScore(scores[i]);
                    break;
                }
            }
        }
    }

    private void Skip(string line)
    {
        SkippedServerMessages++;
        DebugLogger.LogError(line);
    }
}
