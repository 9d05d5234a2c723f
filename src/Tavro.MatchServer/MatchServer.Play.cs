using System.Globalization;
using System.Numerics;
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
    private long m_recordsCoalesced;
    private long m_inputBetweenRounds;
    private readonly Dictionary<int, GameMessages.PlayerStateSyncData> m_syncs = new();
    private readonly HitReferee m_referee = new();

    // Every client's action message is read into this one message: its record list and their vectors are filled again.
    private readonly GameMessages.ClientPlayerAction m_action = new();
    private EventHandler<HitEventArgs>? m_deathHandler;
    private bool m_scoreboardDirty;
    private long m_kills;
    private long m_failedSteps;
    private long m_spawnsPlaced;

    /// <summary>Steps whose simulation failed (logged); the match went on.</summary>
    public long FailedSteps => m_failedSteps;

    /// <summary>Hits clients reported on other players that the server took (the refused ones are in <see cref="Drops"/>).</summary>
    public long HitsTaken => m_referee.Taken;

    /// <summary>Spawns a client asked for away from every spawn point, placed by the server at one.</summary>
    public long SpawnsPlaced => m_spawnsPlaced;

    /// <summary>Input records that came while the round was over, neither played nor relayed (see <see cref="PlayerConnection.ActionsBetweenRounds"/>).</summary>
    public long InputBetweenRounds => m_inputBetweenRounds;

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
        foreach (PlayerConnection player in m_players.Values)
        {
            if (player.Player == victim)
            {
                player.DiedAt = m_passStart;
            }
        }
        uint murderer = e.attacker is SimPlayer killer ? (uint)killer.SimId : 0;
        Broadcast(GameMessages.Types.ServerPlayerKilled, new GameMessages.ServerPlayerKilled(murderer, (uint)victim.SimId));
        m_scoreboardDirty = true;
    }

    /// <summary>
    /// A client's input of one step: each record checked, queued for its own simulated player (the sender is the
    /// connection, never a field), and passed on to everyone else as that player's action.
    /// </summary>
    private void OnPlayerAction(PlayerConnection player, ReadOnlyMemory<byte> body, DateTimeOffset now)
    {
        if (player.Phase != PlayerPhase.Playing || player.Player is not { } sim)
        {
            Reject(player, "player actions before the player exists");
            return;
        }
        if (!MatchMessagePack.DeserializeInto(body, m_action))
        {
            Reject(player, c_undecodable, "a nil player action");
            return;
        }
        List<GameMessages.ClientPlayerActionData?>? records = m_action.Data;
        if (records is null)
        {
            return;
        }
        if (records.Count > c_maxActionRecords)
        {
            Reject(player, "player actions with too many records", records.Count.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (m_roundOver)
        {
            // The steps run no simulation until the restart, which would play all of it at once; and the desktop goes on
            // sending its idle input all through the end of round, so this is counted apart from the refusals, unlogged.
            player.ActionsBetweenRounds += records.Count;
            m_inputBetweenRounds += records.Count;
            return;
        }
        for (int i = 0; i < records.Count; i++)
        {
            GameMessages.ClientPlayerActionData? record = records[i];
            if (record == null)
            {
                Reject(player, "empty player-action records");
                continue;
            }
            var entry = new SimInputEntry((SimInputType)record.SimType, record.ClientTick, record.WeaponIndex, record.SourcePos.ToEngineVec(),
                record.TargetPos.ToEngineVec(), record.TargetYaw, record.TargetPitch, record.TargetEntity)
            { sentToServer = true };
            if ((InputRules.PresenceRefusal(entry, sim, now - player.DiedAt) ?? InputRules.Refusal(ref entry, sim, m_game)
                ?? m_referee.Refusal(ref entry, sim, m_game, now)) is { } refusal)
            {
                RejectEntry(player, refusal, entry);
                continue;
            }
            if (entry.type != SimInputType.Idle && !WithinRelayBudget(player))
            {
                if (player.Removed)
                {
                    return;
                }
                continue;
            }
            if (!KeepsPace(player, sim, ref entry))
            {
                continue;
            }
            if (entry.type == SimInputType.SpawnHero && entry.weaponIndex is { } claimed)
            {
                if (SpawnPlacement.Place(ref entry, sim, m_game))
                {
                    NoteSpawnPlaced(player, entry.sourcePos);
                }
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
    /// ones: one message per sender and sync instead of one per step. The records keep their own ticks. An idle entry
    /// is not passed on: it only keeps a step's input from being empty, and a replayed one does nothing.
    /// </summary>
    private void QueueRelay(uint senderId, PlayerConnection? sender, in SimInputEntry entry)
    {
        if (entry.type == SimInputType.Idle)
        {
            return;
        }
        if (!m_pendingRelays.TryGetValue(senderId, out PendingRelay? pending))
        {
            pending = new PendingRelay(senderId);
            m_pendingRelays[senderId] = pending;
        }
        pending.Sender = sender;
        if (!pending.Add(entry))
        {
            m_recordsCoalesced++;
        }
        if (pending.Count >= c_maxRelayedRecords)
        {
            FlushRelay(pending);
        }
    }

    /// <summary>Passes on every sender's kept records.</summary>
    private void FlushRelays()
    {
        foreach (PendingRelay pending in m_pendingRelays.Values)
        {
            if (pending.Count > 0)
            {
                FlushRelay(pending);
            }
        }
    }

    // Apart from the action's loop: a closure there would be made for every record, not only for a placed spawn.
    private void NoteSpawnPlaced(PlayerConnection player, Vector3? place)
    {
        m_spawnsPlaced++;
        m_drops.Drop("spawn places away from every spawn point", player.Udp?.Address, player.PlayerId, () => string.Format(CultureInfo.InvariantCulture,
            "a spawn place away from every spawn point from player {0}: placed at {1}", player.PlayerId, place));
    }

    private void FlushRelay(PendingRelay pending)
    {
        m_recordsRelayed += pending.Count;
        Broadcast(GameMessages.Types.ServerPlayerAction, pending.Message, pending.Sender);
        pending.Clear();
    }

    /// <summary>A player that leaves takes its kept records with it.</summary>
    private void ForgetRelay(uint senderId)
    {
        m_pendingRelays.Remove(senderId);
        m_referee.Forget((int)senderId);
    }

    private void OnPropertyChanged(PlayerConnection player, GameMessages.PlayerPropertyChanged change)
    {
        if (player.Phase != PlayerPhase.Playing || player.Player is not { } sim || change.PlayerId != player.PlayerId)
        {
            Reject(player, "property changes of another player", string.Format(CultureInfo.InvariantCulture, "of player {0} from player {1}", change.PlayerId,
                player.PlayerId));
            return;
        }
        if (change.PropertyName is not { Length: > 0 and <= 64 } || change.NewValue is not { Length: <= 256 })
        {
            Reject(player, "property changes without a usable name or value");
            return;
        }
        if (PropertyChangeRules.Refusal(change.PropertyName, change.NewValue, sim) is { } refusal)
        {
            Reject(player, refusal, change.PropertyName.Length <= 32 ? change.PropertyName : change.PropertyName[..32]);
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
        m_referee.Stepped();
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

    /// <summary>
    /// Every spawned (or dead) player's state to every other playing client. The state is encoded once per player into
    /// the reused payload buffer and laid into each client's datagrams; the message and its vectors are kept per player.
    /// </summary>
    private void SendStateSyncs()
    {
        List<SimPlayer> players = m_game.Players;
        for (int p = 0; p < players.Count; p++)
        {
            SimPlayer player = players[p];
            if (!player.IsSpawned && !player.Dead)
            {
                continue;
            }
            bool encoded = false;
            foreach (PlayerConnection client in m_players.Values)
            {
                if (client.Phase != PlayerPhase.Playing || client.Removed || client.Player == player)
                {
                    continue;
                }
                if (!encoded)
                {
                    Produce((byte)GameMessages.Types.PlayerStateSyncData, StateOf(player));
                    encoded = true;
                }
                SendPayload(client, CommunicatorPackageType.Game, NetworkType.Udp, m_payload.WrittenSpan);
            }
        }
    }

    /// <summary>The player's state as a sync message: for a player in the match, its kept message filled again.</summary>
    private GameMessages.PlayerStateSyncData StateOf(SimPlayer player)
    {
        if (!m_syncs.TryGetValue(player.SimId, out GameMessages.PlayerStateSyncData? sync))
        {
            sync = new GameMessages.PlayerStateSyncData { Position = new QuilVec3(), XZVelocityDirection = new QuilVec3() };
            m_syncs[player.SimId] = sync;
        }
        SimPlayerState s = player.State;
        sync.ForPlayerId = (uint)player.SimId;
        sync.EncodedSpawnInfo = m_spawnInfos.TryGetValue((uint)player.SimId, out int info) ? info : 0;
        sync.Cover = s.Cover;
        sync.Dead = s.Dead;
        sync.GroundSupport = s.GroundSupport;
        sync.Health = s.Health;
        sync.Pitch = s.Pitch;
        Set(sync.Position!, s.Position);
        sync.Spawned = player.IsSpawned;
        sync.MoveState = s.MoveState;
        sync.XZVelocity = s.XZVelocity;
        Set(sync.XZVelocityDirection!, s.XZVelocityDirection);
        sync.Yaw = s.Yaw;
        sync.YVelocity = s.YVelocity;
        return sync;
    }

    private static void Set(QuilVec3 wire, System.Numerics.Vector3 value)
    {
        wire.X = value.X;
        wire.Y = value.Y;
        wire.Z = value.Z;
    }

    /// <summary>A player who left takes its kept sync message with it.</summary>
    private void ForgetSync(int simId) => m_syncs.Remove(simId);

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

    /// <summary>
    /// One sender's records kept for the next state syncs, and the connection that does not get them back. The message,
    /// its records and their vectors are kept and filled again, so relaying allocates nothing once a match runs.
    /// </summary>
    private sealed class PendingRelay
    {
        private readonly List<GameMessages.ServerPlayerActionData> m_spare = new(8);
        private readonly List<GameMessages.ServerPlayerActionData?> m_records = new(8);

        public PendingRelay(uint senderId) => Message = new GameMessages.ServerPlayerAction(senderId, m_records);

        public GameMessages.ServerPlayerAction Message { get; }

        public PlayerConnection? Sender { get; set; }

        public int Count => m_records.Count;

        /// <summary>
        /// One relayed entry; false when it took the place of the record before it, which it overwrites. Its server
        /// tick is left out: a client does not read it, and the entry's own tick (the sender's) is what the replay uses.
        /// </summary>
        public bool Add(in SimInputEntry entry)
        {
            GameMessages.ServerPlayerActionData record;
            bool overwrites = m_records.Count > 0 && Overwrites(entry, m_records[^1]!);
            if (overwrites)
            {
                record = m_records[^1]!;
                m_records.RemoveAt(m_records.Count - 1);
            }
            else if (m_records.Count < m_spare.Count)
            {
                record = m_spare[m_records.Count];
            }
            else
            {
                record = new GameMessages.ServerPlayerActionData();
                m_spare.Add(record);
            }
            record.ServerTick = null;
            record.ClientTick = entry.tick;
            record.SimType = (byte)entry.type;
            record.WeaponIndex = entry.weaponIndex;
            record.SourcePos = Wire(record.SourcePos, entry.sourcePos);
            record.TargetPos = Wire(record.TargetPos, entry.targetPos);
            record.TargetYaw = entry.targetYaw;
            record.TargetPitch = entry.targetPitch;
            record.TargetEntity = entry.targetEntity;
            m_records.Add(record);
            return !overwrites;
        }

        /// <summary>
        /// Whether <paramref name="entry"/> leaves the step as if <paramref name="before"/>, just before it, had not
        /// been: a move, turn or zoom of the same tick sets what the earlier one set (the target, the aim, the zoom),
        /// and a second jump of a tick finds the player off the ground already.
        /// </summary>
        private static bool Overwrites(in SimInputEntry entry, GameMessages.ServerPlayerActionData before) =>
            entry.type is SimInputType.MoveTo or SimInputType.RotateTo or SimInputType.Zoom or SimInputType.Jump
            && before.SimType == (byte)entry.type && before.ClientTick == entry.tick;

        public void Clear() => m_records.Clear();

        // Absent stays absent; a present vector (a zero one too) fills the record's own vector, made once.
        private static QuilVec3? Wire(QuilVec3? held, System.Numerics.Vector3? value)
        {
            if (value is not { } v)
            {
                return null;
            }
            QuilVec3 wire = held ?? new QuilVec3();
            wire.X = v.X;
            wire.Y = v.Y;
            wire.Z = v.Z;
            return wire;
        }
    }
}
