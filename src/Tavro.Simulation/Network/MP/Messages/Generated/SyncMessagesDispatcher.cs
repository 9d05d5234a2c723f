// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>Decodes Sync message bodies and raises one event per message type, on the thread that read the frame.</summary>
public class SyncMessagesDispatcher
{
    /// <summary>
    /// Filled only in the constructor and read by both the indexer and Mapper, so a type without an
    /// entry here makes the indexer throw.
    /// </summary>
    private readonly Dictionary<SyncMessages.Types, MessageMapHandler> m_mapper = new();

    public SyncMessagesDispatcher()
    {
        // Add throws ArgumentException on a repeated key, so registering one type twice fails at
        // construction instead of silently replacing the first handler.
        m_mapper.Add(SyncMessages.Types.PingRequest, MapPingRequest);
        m_mapper.Add(SyncMessages.Types.PingResponse, MapPingResponse);
        m_mapper.Add(SyncMessages.Types.FrameStatsRequest, MapFrameStatsRequest);
        m_mapper.Add(SyncMessages.Types.FrameStatsResponse, MapFrameStatsResponse);
        m_mapper.Add(SyncMessages.Types.ServerNetworkScoringConfigMessage, MapServerNetworkScoringConfigMessage);
    }

    /// <summary>
    /// The empty delegate keeps the event non-null without subscribers, so the args object is built
    /// and the raise runs even when nobody listens.
    /// </summary>
    public event EventHandler<PingRequestArgs>? PingRequestMessage = static delegate { };
    public event EventHandler<PingResponseArgs>? PingResponseMessage = static delegate { };
    public event EventHandler<FrameStatsRequestArgs>? FrameStatsRequestMessage = static delegate { };
    public event EventHandler<FrameStatsResponseArgs>? FrameStatsResponseMessage = static delegate { };
    /// <summary>
    /// Shares its name with the message class, which already ends in Message; inside this
    /// dispatcher the bare name means the event, so the class needs its SyncMessages prefix.
    /// </summary>
    public event EventHandler<ServerNetworkScoringConfigMessageArgs>? ServerNetworkScoringConfigMessage = static delegate { };

    public IReadOnlyDictionary<SyncMessages.Types, MessageMapHandler> Mapper => m_mapper;

    /// <exception cref="KeyNotFoundException">The type is not one of the family.</exception>
    public MessageMapHandler this[SyncMessages.Types type] => m_mapper[type];

    public void MapPingRequest(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        // Decoding comes before the raise, so a body that makes Deserialize throw reaches no
        // subscriber.
        var message = MatchMessagePack.Deserialize<SyncMessages.PingRequest>(data);
        PingRequestMessage?.Invoke(this, new PingRequestArgs(inMsg, message));
    }

    public void MapPingResponse(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SyncMessages.PingResponse>(data);
        // The echoed RequestTimestamp lets the pinging side measure the round trip on its own
        // clock: sent at 1000 and handled at 1080 gives 80 ms.
        PingResponseMessage?.Invoke(this, new PingResponseArgs(inMsg, message));
    }

    public void MapFrameStatsRequest(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SyncMessages.FrameStatsRequest>(data);
        FrameStatsRequestMessage?.Invoke(this, new FrameStatsRequestArgs(inMsg, message));
    }

    public void MapFrameStatsResponse(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SyncMessages.FrameStatsResponse>(data);
        FrameStatsResponseMessage?.Invoke(this, new FrameStatsResponseArgs(inMsg, message));
    }

    public void MapServerNetworkScoringConfigMessage(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SyncMessages.ServerNetworkScoringConfigMessage>(data);
        // The arrays are passed on as decoded and each may be null; index 2 of KillCounts,
        // Multipliers, BonusResourceNames and BonusAmount describes the same kill-streak step.
        ServerNetworkScoringConfigMessage?.Invoke(this, new ServerNetworkScoringConfigMessageArgs(inMsg, message));
    }
}
