// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>Decodes System message bodies and raises one event per message type, on the thread that read the frame.</summary>
public class SystemMessagesDispatcher
{
    /// <summary>
    /// Type numbers have meaning only within their family: 1 is UserIdentifierRequest here but
    /// PingRequest in the Sync family, so the caller must choose the dispatcher before it looks up
    /// the type byte.
    /// </summary>
    private readonly Dictionary<SystemMessages.Types, MessageMapHandler> m_mapper = new();

    /// <summary>
    /// A new message type needs an enum number, a class, an event, a Map method and an entry here.
    /// Without the entry, the cast in SystemMessagesProducer.ProduceAndDispatchFrom still succeeds,
    /// because C# enums accept any byte, and the failure appears only as KeyNotFoundException from
    /// the indexer.
    /// </summary>
    public SystemMessagesDispatcher()
    {
        // The table covers both directions: messages the client sends, such as this one and
        // ClientLeaving, are registered beside those the server sends.
        m_mapper.Add(SystemMessages.Types.UserIdentifierRequest, MapUserIdentifierRequest);
        m_mapper.Add(SystemMessages.Types.UserIdentifierResponse, MapUserIdentifierResponse);
        m_mapper.Add(SystemMessages.Types.ClientDisconnectedFromServer, MapClientDisconnectedFromServer);
        m_mapper.Add(SystemMessages.Types.OtherClientDisconnected, MapOtherClientDisconnected);
        m_mapper.Add(SystemMessages.Types.ServerAcceptedClient, MapServerAcceptedClient);
        m_mapper.Add(SystemMessages.Types.ClientLeaving, MapClientLeaving);
        m_mapper.Add(SystemMessages.Types.PreRoundActivated, MapPreRoundActivated);
        m_mapper.Add(SystemMessages.Types.RoundTimeoutWarning, MapRoundTimeoutWarning);
        m_mapper.Add(SystemMessages.Types.PrepareForSessionRestart, MapPrepareForSessionRestart);
        m_mapper.Add(SystemMessages.Types.SessionRestart, MapSessionRestart);
        m_mapper.Add(SystemMessages.Types.EndOfRoundData, MapEndOfRoundData);
        m_mapper.Add(SystemMessages.Types.EndOfRoundRewards, MapEndOfRoundRewards);
        m_mapper.Add(SystemMessages.Types.NetworkDegraded, MapNetworkDegraded);
        m_mapper.Add(SystemMessages.Types.ClientServerSeedData, MapClientServerSeedData);
    }

    /// <summary>
    /// Subscribers run synchronously in the order they subscribed. One that throws stops those
    /// after it, and the exception passes through the Map method to whoever dispatched the payload.
    /// </summary>
    public event EventHandler<UserIdentifierRequestArgs>? UserIdentifierRequestMessage = static delegate { };
    public event EventHandler<UserIdentifierResponseArgs>? UserIdentifierResponseMessage = static delegate { };
    public event EventHandler<ClientDisconnectedFromServerArgs>? ClientDisconnectedFromServerMessage = static delegate { };
    public event EventHandler<OtherClientDisconnectedArgs>? OtherClientDisconnectedMessage = static delegate { };
    public event EventHandler<ServerAcceptedClientArgs>? ServerAcceptedClientMessage = static delegate { };
    public event EventHandler<ClientLeavingArgs>? ClientLeavingMessage = static delegate { };
    public event EventHandler<PreRoundActivatedArgs>? PreRoundActivatedMessage = static delegate { };
    public event EventHandler<RoundTimeoutWarningArgs>? RoundTimeoutWarningMessage = static delegate { };
    public event EventHandler<PrepareForSessionRestartArgs>? PrepareForSessionRestartMessage = static delegate { };
    public event EventHandler<SessionRestartArgs>? SessionRestartMessage = static delegate { };
    public event EventHandler<EndOfRoundDataArgs>? EndOfRoundDataMessage = static delegate { };
    public event EventHandler<EndOfRoundRewardsArgs>? EndOfRoundRewardsMessage = static delegate { };
    public event EventHandler<NetworkDegradedArgs>? NetworkDegradedMessage = static delegate { };
    public event EventHandler<ClientServerSeedDataArgs>? ClientServerSeedDataMessage = static delegate { };

    /// <summary>
    /// Exposes the live dictionary through a read-only interface, not a copy; a handler taken from
    /// it stays bound to this dispatcher and raises this instance's events.
    /// </summary>
    public IReadOnlyDictionary<SystemMessages.Types, MessageMapHandler> Mapper => m_mapper;

    /// <exception cref="KeyNotFoundException">The type is not one of the family.</exception>
    public MessageMapHandler this[SystemMessages.Types type] => m_mapper[type];

    /// <summary>
    /// Reached through the mapper with the payload's type byte already split off, so data must hold
    /// only the MessagePack body; inMsg travels along so that subscribers also see the message it
    /// came from.
    /// </summary>
    public void MapUserIdentifierRequest(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.UserIdentifierRequest>(data);
        // The decoded message holds the real PlayerAuthToken; only its ToString masks it, so a
        // subscriber that logs should write the message and not the property.
        UserIdentifierRequestMessage?.Invoke(this, new UserIdentifierRequestArgs(inMsg, message));
    }

    public void MapUserIdentifierResponse(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.UserIdentifierResponse>(data);
        // Raised for refusals as well as admissions, so subscribers must test both fields: Ok with
        // AssignedId 0 is still a failed join.
        UserIdentifierResponseMessage?.Invoke(this, new UserIdentifierResponseArgs(inMsg, message));
    }

    public void MapClientDisconnectedFromServer(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.ClientDisconnectedFromServer>(data);
        // Only reports the server's decision; nothing in this method closes the connection, which
        // is left to subscribers.
        ClientDisconnectedFromServerMessage?.Invoke(this, new ClientDisconnectedFromServerArgs(inMsg, message));
    }

    public void MapOtherClientDisconnected(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.OtherClientDisconnected>(data);
        OtherClientDisconnectedMessage?.Invoke(this, new OtherClientDisconnectedArgs(inMsg, message));
    }

    public void MapServerAcceptedClient(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.ServerAcceptedClient>(data);
        // UDP may be opened only after this event, so a slow subscriber ahead of the one that
        // opens it delays the channel. LevelName, GameMode and AvailableTeams can each be null.
        ServerAcceptedClientMessage?.Invoke(this, new ServerAcceptedClientArgs(inMsg, message));
    }

    public void MapClientLeaving(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.ClientLeaving>(data);
        ClientLeavingMessage?.Invoke(this, new ClientLeavingArgs(inMsg, message));
    }

    public void MapPreRoundActivated(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.PreRoundActivated>(data);
        PreRoundActivatedMessage?.Invoke(this, new PreRoundActivatedArgs(inMsg, message));
    }

    public void MapRoundTimeoutWarning(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.RoundTimeoutWarning>(data);
        // WillTimeoutInSeconds is a remaining span, not a clock time, so a subscriber that queues
        // the event for later must subtract the time spent waiting.
        RoundTimeoutWarningMessage?.Invoke(this, new RoundTimeoutWarningArgs(inMsg, message));
    }

    public void MapPrepareForSessionRestart(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.PrepareForSessionRestart>(data);
        // RestartsAtTime counts whole seconds while ping timestamps count milliseconds: the same
        // instant is 90 here and 90000 there, so convert before comparing them.
        PrepareForSessionRestartMessage?.Invoke(this, new PrepareForSessionRestartArgs(inMsg, message));
    }

    public void MapSessionRestart(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.SessionRestart>(data);
        // Carries a new SessionWillEndAt, so an end time kept from ServerAcceptedClient is out of
        // date once this is raised.
        SessionRestartMessage?.Invoke(this, new SessionRestartArgs(inMsg, message));
    }

    public void MapEndOfRoundData(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.EndOfRoundData>(data);
        // TotalRoundTime uses TimeSpan's tick size: a ten-minute round is 6,000,000,000, already
        // too large for a uint. Row order is the ranking, so keep it when copying Players; the
        // array and its rows may be null.
        EndOfRoundDataMessage?.Invoke(this, new EndOfRoundDataArgs(inMsg, message));
    }

    public void MapEndOfRoundRewards(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.EndOfRoundRewards>(data);
        // PlayerId is a string here, unlike the uint PlayerId of OtherClientDisconnected, so the
        // two cannot be compared directly. RewardItemIds and Currencies may be null, which
        // subscribers must handle apart from empty.
        EndOfRoundRewardsMessage?.Invoke(this, new EndOfRoundRewardsArgs(inMsg, message));
    }

    public void MapNetworkDegraded(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.NetworkDegraded>(data);
        NetworkDegradedMessage?.Invoke(this, new NetworkDegradedArgs(inMsg, message));
    }

    public void MapClientServerSeedData(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<SystemMessages.ClientServerSeedData>(data);
        // To line up with the server, a subscriber seeds its stream with NewSeed and discards
        // UsageCount draws: with UsageCount 3, the next value used is the fourth. Skipping too few
        // or too many shifts every later pickup draw.
        ClientServerSeedDataMessage?.Invoke(this, new ClientServerSeedDataArgs(inMsg, message));
    }
}
