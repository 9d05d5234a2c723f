using System.Globalization;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace tavro.MP.Server;

public sealed partial class MatchServer
{
    /// <summary>The most input records one player-action message may carry (a client sends one step's entries).</summary>
    public const int c_maxActionRecords = 64;

    /// <summary>The most records kept for one sender before they are passed on at once.</summary>
    public const int c_maxRelayedRecords = 64;

    private readonly Dictionary<uint, int> m_spawnInfos = new();
    private readonly Dictionary<uint, PendingRelay> m_pendingRelays = new();
    private EventHandler<HitEventArgs>? m_deathHandler;
    private bool m_scoreboardDirty;
    private long m_kills;
    private long m_failedSteps;

    /// <summary>Steps whose simulation failed (logged); the match went on.</summary>
    public long FailedSteps => m_failedSteps;

    /// <summary>Kills the match has seen since it started.</summary>
    public long Kills => m_kills;

    private void HookMatch()
    {
        m_deathHandler = OnPlayerDeath;
        SimGame.SimPlayerDeathEvent += m_deathHandler;
        SimScoring scoring = m_game.Scoring!;
        scoring.PlayerKillStreak = (player, step) =>
        {
            if (player != null)
            {
                Broadcast(GameMessages.Types.PlayerKillStreakNotification, new GameMessages.PlayerKillStreakNotification((uint)player.SimId, (uint)step.Kills, false, 0));
            }
        };
        scoring.PlayerKillStreakEnded = (kills, player, killer) =>
        {
            if (player != null)
            {
                Broadcast(GameMessages.Types.PlayerKillStreakNotification, new GameMessages.PlayerKillStreakNotification((uint)player.SimId, (uint)kills, true,
                    (uint)(killer?.SimId ?? 0)));
            }
        };
    }

    private void UnhookMatch()
    {
        if (m_deathHandler != null)
        {
            SimGame.SimPlayerDeathEvent -= m_deathHandler;
            m_deathHandler = null;
        }
    }

    private void OnPlayerDeath(object? sender, HitEventArgs e)
    {
        if (sender != m_game || e.target is not SimPlayer victim)
        {
            return;
        }
        m_kills++;
        uint murderer = e.attacker is SimPlayer killer ? (uint)killer.SimId : 0;
        Broadcast(GameMessages.Types.ServerPlayerKilled, new GameMessages.ServerPlayerKilled(murderer, (uint)victim.SimId));
        m_scoreboardDirty = true;
    }

    /// <summary>
    /// A client's input of one step: each record checked, queued for its own simulated player (the sender is the
    /// connection, never a field), and passed on to everyone else as that player's action.
    /// </summary>
    private void OnPlayerAction(PlayerConnection player, GameMessages.ClientPlayerAction action)
    {
        if (player.Phase != PlayerPhase.Playing || player.Player is not { } sim)
        {
            Reject(player, "a player action before its player exists");
            return;
        }
        List<GameMessages.ClientPlayerActionData?> records = action.Data ?? [];
        if (records.Count > c_maxActionRecords)
        {
            Reject(player, string.Format(CultureInfo.InvariantCulture, "a player action of {0} records", records.Count));
            return;
        }
        foreach (GameMessages.ClientPlayerActionData? record in records)
        {
            if (record == null)
            {
                Reject(player, "an empty player-action record");
                continue;
            }
            var entry = new SimInputEntry((SimInputType)record.SimType, record.ClientTick, record.WeaponIndex, record.SourcePos.ToEngineVec(),
                record.TargetPos.ToEngineVec(), record.TargetYaw, record.TargetPitch, record.TargetEntity)
            { sentToServer = true };
            if (InputRules.Refusal(ref entry, sim, m_game) is { } refusal)
            {
                Reject(player, refusal);
                continue;
            }
            if (entry.type == SimInputType.SpawnHero && entry.weaponIndex is { } claimed)
            {
                // The levels and perks are the service's, not the client's claim.
                (int info, int firstPerkLevel, int secondPerkLevel) = HeroLoadout.Decide(m_game, claimed, player.Heroes);
                entry.weaponIndex = info;
                sim.SetEquippedPerkLevels(firstPerkLevel, secondPerkLevel);
                m_spawnInfos[player.PlayerId] = info;
            }
            sim.InputQueue.Add(entry, false);
            player.ActionsReceived++;
            QueueRelay(player.PlayerId, player, entry);
        }
    }

    /// <summary>
    /// Keeps a record to pass on with the next state syncs, together with the sender's other records since the last
    /// ones: one message per sender and sync instead of one per step. The records keep their own ticks.
    /// </summary>
    private void QueueRelay(uint senderId, PlayerConnection? sender, in SimInputEntry entry)
    {
        if (!m_pendingRelays.TryGetValue(senderId, out PendingRelay? pending))
        {
            pending = new PendingRelay();
            m_pendingRelays[senderId] = pending;
        }
        pending.Sender = sender;
        pending.Records.Add(Relayed(entry));
        if (pending.Records.Count >= c_maxRelayedRecords)
        {
            FlushRelay(senderId, pending);
        }
    }

    /// <summary>Passes on every sender's kept records.</summary>
    private void FlushRelays()
    {
        foreach (KeyValuePair<uint, PendingRelay> pending in m_pendingRelays)
        {
            if (pending.Value.Records.Count > 0)
            {
                FlushRelay(pending.Key, pending.Value);
            }
        }
    }

    private void FlushRelay(uint senderId, PendingRelay pending)
    {
        Broadcast(GameMessages.Types.ServerPlayerAction, new GameMessages.ServerPlayerAction(senderId, pending.Records), pending.Sender);
        pending.Records.Clear();
    }

    /// <summary>A player that leaves takes its kept records with it.</summary>
    private void ForgetRelay(uint senderId) => m_pendingRelays.Remove(senderId);

    private void OnPropertyChanged(PlayerConnection player, GameMessages.PlayerPropertyChanged change)
    {
        if (player.Phase != PlayerPhase.Playing || change.PlayerId != player.PlayerId)
        {
            Reject(player, string.Format(CultureInfo.InvariantCulture, "a property change of player {0} from player {1}", change.PlayerId, player.PlayerId));
            return;
        }
        if (change.PropertyName is not { Length: > 0 and <= 64 } || change.NewValue is not { Length: <= 256 })
        {
            Reject(player, "a property change without a usable name or value");
            return;
        }
        Broadcast(GameMessages.Types.PlayerPropertyChanged, change, player);
    }

    /// <summary>The bots' input of this step, as it stands before the players consume it, passed on to every client.</summary>
    private void PassOnBotInput()
    {
        List<ISimBot> bots = m_game.LocalBots;
        for (int b = 0; b < bots.Count; b++)
        {
            SimPlayer bot = bots[b].Player;
            List<SimInputEntry> queue = bot.InputQueue.Peek();
            if (queue.Count == 0)
            {
                continue;
            }
            for (int i = 0; i < queue.Count; i++)
            {
                SimInputEntry entry = queue[i];
                if (entry.type == SimInputType.SpawnHero && entry.weaponIndex is { } info)
                {
                    m_spawnInfos[(uint)bot.SimId] = info;
                }
                QueueRelay((uint)bot.SimId, null, entry);
            }
        }
    }

    private static GameMessages.ServerPlayerActionData Relayed(in SimInputEntry entry) =>
        new(SimTime.Tick, entry.tick, (byte)entry.type, entry.weaponIndex, entry.sourcePos.ToQuil(), entry.targetPos.ToQuil(), entry.targetYaw,
            entry.targetPitch, entry.targetEntity);

    /// <summary>One fixed step of the match and what it sends: state syncs at the configured rate, the scoreboard when it changed.</summary>
    private void Step(DateTimeOffset now)
    {
        int every = Math.Max(1, 60 / Math.Max(1, m_config.m_updateFrequency));
        bool syncStep = m_stepsRun % every == 0;
        if (m_roundOver)
        {
            if (syncStep)
            {
                FlushRelays();
            }
            return;
        }
        try
        {
            m_game.Update(BotMatch.c_step);
        }
#pragma warning disable CA1031 // A failed step is logged and counted; the match goes on with the next one.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            m_failedSteps++;
            DebugLogger.LogException(ex);
        }
        if (syncStep)
        {
            FlushRelays();
            SendStateSyncs();
        }
        if (m_scoreboardDirty || now >= m_nextScoreboardAt)
        {
            m_scoreboardDirty = false;
            m_nextScoreboardAt = now.AddSeconds(Math.Max(1, m_config.m_scoreboardSyncIntervalInSeconds));
            Broadcast(GameMessages.Types.ServerScoreboardUpdate, Scoreboard());
        }
        if (m_round!.Step())
        {
            EndRound(now);
        }
    }

    private DateTimeOffset m_nextScoreboardAt;

    private void SendStateSyncs()
    {
        foreach (SimPlayer player in m_game.Players)
        {
            if (!player.IsSpawned && !player.Dead)
            {
                continue;
            }
            GameMessages.PlayerStateSyncData? state = null;
            byte[]? payload = null;
            foreach (PlayerConnection client in m_players.Values)
            {
                if (client.Phase != PlayerPhase.Playing || client.Removed || client.Player == player)
                {
                    continue;
                }
                state ??= StateOf(player);
                payload ??= MatchMessagePack.ProducePayload((byte)GameMessages.Types.PlayerStateSyncData, state);
                SendPayload(client, CommunicatorPackageType.Game, NetworkType.Udp, payload);
            }
        }
    }

    private GameMessages.PlayerStateSyncData StateOf(SimPlayer player)
    {
        SimPlayerState s = player.State;
        int spawnInfo = m_spawnInfos.TryGetValue((uint)player.SimId, out int info) ? info : 0;
        return new GameMessages.PlayerStateSyncData((uint)player.SimId, spawnInfo, s.Cover, s.Dead, s.GroundSupport, s.Health, s.Pitch, s.Position.ToQuil(),
            player.IsSpawned, s.MoveState, s.XZVelocity, s.XZVelocityDirection.ToQuil(), s.Yaw, s.YVelocity);
    }

    private GameMessages.ServerScoreboardUpdate Scoreboard()
    {
        List<SimPlayer> players = m_game.Players;
        var ids = new uint[players.Count];
        var kills = new uint[players.Count];
        var deaths = new uint[players.Count];
        var scores = new uint[players.Count];
        for (int i = 0; i < players.Count; i++)
        {
            ids[i] = (uint)players[i].SimId;
            kills[i] = players[i].Stats.Kills;
            deaths[i] = players[i].Stats.Deaths;
            scores[i] = players[i].Stats.Score;
        }
        return new GameMessages.ServerScoreboardUpdate(ids, kills, deaths, scores);
    }

    /// <summary>One sender's records kept for the next state syncs, and the connection that does not get them back.</summary>
    private sealed class PendingRelay
    {
        public List<GameMessages.ServerPlayerActionData?> Records { get; } = new(8);

        public PlayerConnection? Sender { get; set; }
    }
}
