// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>Decodes Diagnostics message bodies and raises one event per message type, on the thread that read the frame.</summary>
public class DiagnosticsMessagesDispatcher
{
    private readonly Dictionary<DiagnosticsMessages.Types, MessageMapHandler> m_mapper = new();

    public DiagnosticsMessagesDispatcher()
    {
        m_mapper.Add(DiagnosticsMessages.Types.ApplyMovementSpeedOverrides, MapApplyMovementSpeedOverrides);
        m_mapper.Add(DiagnosticsMessages.Types.ExecCommandOnServer, MapExecCommandOnServer);
        m_mapper.Add(DiagnosticsMessages.Types.ExecCommandResult, MapExecCommandResult);
    }

    public event EventHandler<ApplyMovementSpeedOverridesArgs>? ApplyMovementSpeedOverridesMessage = static delegate { };
    public event EventHandler<ExecCommandOnServerArgs>? ExecCommandOnServerMessage = static delegate { };
    public event EventHandler<ExecCommandResultArgs>? ExecCommandResultMessage = static delegate { };

    public IReadOnlyDictionary<DiagnosticsMessages.Types, MessageMapHandler> Mapper => m_mapper;

    /// <exception cref="KeyNotFoundException">The type is not one of the family.</exception>
    public MessageMapHandler this[DiagnosticsMessages.Types type] => m_mapper[type];

    public void MapApplyMovementSpeedOverrides(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<DiagnosticsMessages.ApplyMovementSpeedOverrides>(data);
        ApplyMovementSpeedOverridesMessage?.Invoke(this, new ApplyMovementSpeedOverridesArgs(inMsg, message));
    }

    public void MapExecCommandOnServer(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<DiagnosticsMessages.ExecCommandOnServer>(data);
        ExecCommandOnServerMessage?.Invoke(this, new ExecCommandOnServerArgs(inMsg, message));
    }

    public void MapExecCommandResult(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<DiagnosticsMessages.ExecCommandResult>(data);
        ExecCommandResultMessage?.Invoke(this, new ExecCommandResultArgs(inMsg, message));
    }
}
