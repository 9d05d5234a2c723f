using System.Globalization;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace tavro.Network;

public sealed partial class NetworkGameClient
{
    /// <summary>The sender label of developer commands.</summary>
    public const string c_commandSenderId = "tavro-cli";

    private const int c_initialInputRecords = 8;

    // The records of one step's input, reused every step: a pooled record keeps its two vectors for when a field is set.
    private readonly object m_inputSendLock = new();
    private readonly List<GameMessages.ClientPlayerActionData?> m_inputRecords = new(c_initialInputRecords);
    private readonly List<PooledInputRecord> m_inputRecordPool = new(c_initialInputRecords);
    private readonly GameMessages.ClientPlayerAction m_playerAction = new();

    /// <summary>
    /// Sends the local player's input entries of one step as one player action, every record carrying the simulation's
    /// current tick rather than the entry's own; positions keep zero vectors. Also sent when the list is empty. The records
    /// are reused from step to step, so a step's send allocates nothing.
    /// </summary>
    public void SendInput(List<SimInputEntry> inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        if (m_client is null)
        {
            return;
        }

        lock (m_inputSendLock)
        {
            m_inputRecords.Clear();
            for (var i = 0; i < inputs.Count; i++)
            {
                if (i == m_inputRecordPool.Count)
                {
                    m_inputRecordPool.Add(new PooledInputRecord());
                }

                m_inputRecords.Add(m_inputRecordPool[i].Fill(inputs[i]));
            }

            SendPlayerActions(m_inputRecords, SimTime.Tick, SimGameContext.SimGame?.m_debugInput ?? false);
            m_inputRecords.Clear();
        }
    }

    /// <summary>
    /// Sends the local player's input records of one step as one message (also when empty), every record carrying
    /// <paramref name="clientTick"/>. Nothing without a connection.
    /// </summary>
    public void SendPlayerActions(List<GameMessages.ClientPlayerActionData?> records, int clientTick, bool logInput = false)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (m_client is null)
        {
            return;
        }

        foreach (var record in records)
        {
            if (record is not null)
            {
                record.ClientTick = clientTick;
            }
        }

        if (logInput)
        {
            m_logger.LogInformation("Player input sent for tick: {0}", clientTick);
        }

        lock (m_inputSendLock)
        {
            // The message is written out before the send returns, so one instance serves every step; it keeps no caller's list.
            m_playerAction.Data = records;
            Send(GameMessages.Types.ClientPlayerAction, m_playerAction);
            m_playerAction.Data = null;
        }
    }

    /// <summary>The server has the local player's state change; nothing in the client calls it.</summary>
    public void SendLocalPlayerPropertyChanged(string propName, byte[] newValue)
    {
        if (m_client is null)
        {
            return;
        }

        Send(GameMessages.Types.PlayerPropertyChanged, new GameMessages.PlayerPropertyChanged(m_playerId, propName, newValue));
    }

    /// <summary>
    /// Asks the server to create the local player, once the level is loaded, and asks again every
    /// <see cref="NetworkGameClientSettings.CreatePlayerRepeatInterval"/> until the answer comes: the request is one
    /// datagram, and a server removes a client that has not asked within its admission deadline. The server answers a
    /// repeat as it answered the first request.
    /// </summary>
    public void SendCreateLocalPlayer()
    {
        if (m_client is null)
        {
            return;
        }

        StopCreatePlayerRepeats();
        Send(GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest());
        TimeSpan interval = m_settings.CreatePlayerRepeatInterval;
        m_createPlayerTimer = m_time.CreateTimer(_ => RunOnGameUpdateThread(RepeatCreatePlayerRequest), null, interval, interval);
    }

    private void RepeatCreatePlayerRequest()
    {
        if (m_client is null || m_createPlayerTimer is null)
        {
            return;
        }

        m_logger.LogInformation("No answer yet to the request for player {0}: asking again", m_playerId);
        Send(GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest());
    }

    private void StopCreatePlayerRepeats()
    {
        m_createPlayerTimer?.Dispose();
        m_createPlayerTimer = null;
    }

    /// <summary>
    /// A developer command for the server ("addbot", "clearbots", "preround", "eor", "debugmodes"). Only development
    /// builds send it; a shipping build logs and drops it, so players cannot drive the server's developer tools.
    /// </summary>
    public void SendServerCommand(string command, string?[]? arguments)
    {
        if (m_client is null)
        {
            return;
        }

#if DEVELOPMENT_BUILD
        Send(DiagnosticsMessages.Types.ExecCommandOnServer, new DiagnosticsMessages.ExecCommandOnServer(command, arguments, c_commandSenderId));
#else
        m_logger.LogWarning("Server command {0} is only sent from development builds", command);
#endif
    }

    /// <summary>The rows of the connection manager's overlay: y, width and text of each label (x 50, 28 high).</summary>
    public IReadOnlyList<(int Y, int Width, string Text)> GetDebugRows()
    {
        var rows = new List<(int, int, string)>
        {
            (220, 300, "Network State: " + m_state),
            (248, 300, "Socket State: " + SocketState),
            (276, 300, "Player Id: " + m_playerId.ToString(CultureInfo.InvariantCulture)),
            (304, 300, "Team Id: " + m_teamId.ToString(CultureInfo.InvariantCulture)),
        };
        var y = 332;
        var average = ClientPingTimeAverage;
        if (average > 0)
        {
            rows.Add((y, 400, "Client Ping Avg: " + average.ToString(CultureInfo.InvariantCulture) + "ms"));
            y += 28;
        }

        var serverTick = ServerTickCount;
        if (serverTick > 0)
        {
            rows.Add((y, 400, "Last known Server Tick: " + serverTick.ToString(CultureInfo.InvariantCulture)));
        }

        return rows;
    }

    private void Send<T>(SystemMessages.Types type, T message, uint? playerId = null) =>
        m_client?.Send(CommunicatorPackageType.System, QuillonTransport.Select.From(type), playerId ?? m_playerId, (Producer: m_sysMessagesProducer, Type: type, Message: message),
            static (output, s) => s.Producer.ProduceForWrite(s.Type, s.Message, output));

    private void Send<T>(SyncMessages.Types type, T message) =>
        m_client?.Send(CommunicatorPackageType.Sync, QuillonTransport.Select.From(type), m_playerId, (Producer: m_syncMessagesProducer, Type: type, Message: message),
            static (output, s) => s.Producer.ProduceForWrite(s.Type, s.Message, output));

    private void Send<T>(GameMessages.Types type, T message) =>
        m_client?.Send(CommunicatorPackageType.Game, QuillonTransport.Select.From(type), m_playerId, (Producer: m_gameMessagesProducer, Type: type, Message: message),
            static (output, s) => s.Producer.ProduceForWrite(s.Type, s.Message, output));

    private void Send<T>(DiagnosticsMessages.Types type, T message) =>
        m_client?.Send(CommunicatorPackageType.Diagnostics, QuillonTransport.Select.From(type), m_playerId, (Producer: m_diagnosticsMessagesProducer, Type: type, Message: message),
            static (output, s) => s.Producer.ProduceForWrite(s.Type, s.Message, output));

    /// <summary>One reused input record and the two vectors it points at when its entry has positions.</summary>
    private sealed class PooledInputRecord
    {
        private readonly GameMessages.ClientPlayerActionData m_record = new();
        private readonly QuilVec3 m_sourcePos = new();
        private readonly QuilVec3 m_targetPos = new();

        /// <summary>The fields an entry's record carries; the tick is set for the whole message.</summary>
        public GameMessages.ClientPlayerActionData Fill(in SimInputEntry entry)
        {
            m_record.SimType = (byte)entry.type;
            m_record.WeaponIndex = entry.weaponIndex;
            m_record.ClientTick = null;
            m_record.SourcePos = Set(m_sourcePos, entry.sourcePos);
            m_record.TargetPos = Set(m_targetPos, entry.targetPos);
            m_record.TargetYaw = entry.targetYaw;
            m_record.TargetPitch = entry.targetPitch;
            m_record.TargetEntity = entry.targetEntity;
            return m_record;
        }

        private static QuilVec3? Set(QuilVec3 reused, System.Numerics.Vector3? value)
        {
            if (!value.HasValue)
            {
                return null;
            }

            reused.X = value.Value.X;
            reused.Y = value.Value.Y;
            reused.Z = value.Value.Z;
            return reused;
        }
    }
}
