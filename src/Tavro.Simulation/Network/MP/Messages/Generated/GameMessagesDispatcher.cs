// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>Decodes Game message bodies and raises one event per message type, on the thread that read the frame.</summary>
public class GameMessagesDispatcher
{
    /// <summary>
    /// Filled in the constructor and not changed by this class afterwards, so later use is lookup
    /// only.
    /// </summary>
    private readonly Dictionary<GameMessages.Types, MessageMapHandler> m_mapper = new();

    /// <summary>
    /// Binds each type number to a method of this instance, so a looked-up handler raises this
    /// dispatcher's events and no other's. Add throws ArgumentException on a repeated key, which
    /// makes a type entered twice fail at construction. A new message type needs an event, a Map
    /// method and an entry here.
    /// </summary>
    public GameMessagesDispatcher()
    {
        m_mapper.Add(GameMessages.Types.ProtocolSwitch, MapProtocolSwitch);
        m_mapper.Add(GameMessages.Types.ProtocolSwitchAccepted, MapProtocolSwitchAccepted);
        m_mapper.Add(GameMessages.Types.ClientCreatePlayerRequest, MapClientCreatePlayerRequest);
        m_mapper.Add(GameMessages.Types.CreatePlayerResponse, MapCreatePlayerResponse);
        m_mapper.Add(GameMessages.Types.OtherPlayerCreated, MapOtherPlayerCreated);
        m_mapper.Add(GameMessages.Types.ClientPlayerAction, MapClientPlayerAction);
        m_mapper.Add(GameMessages.Types.ServerPlayerAction, MapServerPlayerAction);
        m_mapper.Add(GameMessages.Types.PlayerStateSyncData, MapPlayerStateSyncData);
        m_mapper.Add(GameMessages.Types.PlayerPropertyChanged, MapPlayerPropertyChanged);
        m_mapper.Add(GameMessages.Types.ServerPlayerKilled, MapServerPlayerKilled);
        m_mapper.Add(GameMessages.Types.ServerScoreboardUpdate, MapServerScoreboardUpdate);
        m_mapper.Add(GameMessages.Types.PlayerKillStreakNotification, MapPlayerKillStreakNotification);
    }

    /// <summary>
    /// The empty delegate keeps the event non-null from the start, here and on the events below.
    /// The ?. in the Map methods therefore still goes on to build the args and invoke when nobody
    /// has subscribed.
    /// </summary>
    public event EventHandler<ProtocolSwitchArgs>? ProtocolSwitchMessage = static delegate { };
    public event EventHandler<ProtocolSwitchAcceptedArgs>? ProtocolSwitchAcceptedMessage = static delegate { };
    public event EventHandler<ClientCreatePlayerRequestArgs>? ClientCreatePlayerRequestMessage = static delegate { };
    public event EventHandler<CreatePlayerResponseArgs>? CreatePlayerResponseMessage = static delegate { };
    public event EventHandler<OtherPlayerCreatedArgs>? OtherPlayerCreatedMessage = static delegate { };
    public event EventHandler<ClientPlayerActionArgs>? ClientPlayerActionMessage = static delegate { };
    public event EventHandler<ServerPlayerActionArgs>? ServerPlayerActionMessage = static delegate { };
    public event EventHandler<PlayerStateSyncDataArgs>? PlayerStateSyncDataMessage = static delegate { };
    public event EventHandler<PlayerPropertyChangedArgs>? PlayerPropertyChangedMessage = static delegate { };
    public event EventHandler<ServerPlayerKilledArgs>? ServerPlayerKilledMessage = static delegate { };
    public event EventHandler<ServerScoreboardUpdateArgs>? ServerScoreboardUpdateMessage = static delegate { };
    public event EventHandler<PlayerKillStreakNotificationArgs>? PlayerKillStreakNotificationMessage = static delegate { };

    /// <summary>
    /// The live table behind a read-only interface, not a copy. TryGetValue on it lets a caller
    /// deal with an unknown number, such as (Types)13, without the exception the indexer throws.
    /// </summary>
    public IReadOnlyDictionary<GameMessages.Types, MessageMapHandler> Mapper => m_mapper;

    /// <exception cref="KeyNotFoundException">The type is not one of the family.</exception>
    public MessageMapHandler this[GameMessages.Types type] => m_mapper[type];

    /// <summary>
    /// Decodes first and raises second, so a body that fails to decode throws to the caller and no
    /// event goes out. Subscribers run synchronously inside this call: an exception from one skips
    /// those after it and reaches the caller too. The other Map methods follow the same pattern.
    /// </summary>
    public void MapProtocolSwitch(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.ProtocolSwitch>(data);
        ProtocolSwitchMessage?.Invoke(this, new ProtocolSwitchArgs(inMsg, message));
    }

    public void MapProtocolSwitchAccepted(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.ProtocolSwitchAccepted>(data);
        ProtocolSwitchAcceptedMessage?.Invoke(this, new ProtocolSwitchAcceptedArgs(inMsg, message));
    }

    /// <summary>
    /// The body is decoded even though the class has no fields, so this type passes through the
    /// same steps as the others.
    /// </summary>
    public void MapClientCreatePlayerRequest(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.ClientCreatePlayerRequest>(data);
        ClientCreatePlayerRequestMessage?.Invoke(this, new ClientCreatePlayerRequestArgs(inMsg, message));
    }

    public void MapCreatePlayerResponse(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.CreatePlayerResponse>(data);
        CreatePlayerResponseMessage?.Invoke(this, new CreatePlayerResponseArgs(inMsg, message));
    }

    public void MapOtherPlayerCreated(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.OtherPlayerCreated>(data);
        OtherPlayerCreatedMessage?.Invoke(this, new OtherPlayerCreatedArgs(inMsg, message));
    }

    /// <summary>
    /// Raises one event for the whole list, not one per entry; the subscriber walks Data and
    /// handles null entries itself.
    /// </summary>
    public void MapClientPlayerAction(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.ClientPlayerAction>(data);
        ClientPlayerActionMessage?.Invoke(this, new ClientPlayerActionArgs(inMsg, message));
    }

    /// <summary>
    /// The relayed entries also arrive together in one event, under the single ForPlayerId of the
    /// message.
    /// </summary>
    public void MapServerPlayerAction(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.ServerPlayerAction>(data);
        ServerPlayerActionMessage?.Invoke(this, new ServerPlayerActionArgs(inMsg, message));
    }

    /// <summary>
    /// Each call hands on one player's snapshot; nothing is merged with or compared to an earlier
    /// one here.
    /// </summary>
    public void MapPlayerStateSyncData(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.PlayerStateSyncData>(data);
        PlayerStateSyncDataMessage?.Invoke(this, new PlayerStateSyncDataArgs(inMsg, message));
    }

    /// <summary>
    /// Decodes just the outer message. NewValue reaches subscribers still encoded, because its type
    /// depends on PropertyName, which this method does not look at.
    /// </summary>
    public void MapPlayerPropertyChanged(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.PlayerPropertyChanged>(data);
        PlayerPropertyChangedMessage?.Invoke(this, new PlayerPropertyChangedArgs(inMsg, message));
    }

    /// <summary>
    /// A suicide raises this same event, so a subscriber that counts kills has to compare the two
    /// ids.
    /// </summary>
    public void MapServerPlayerKilled(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.ServerPlayerKilled>(data);
        ServerPlayerKilledMessage?.Invoke(this, new ServerPlayerKilledArgs(inMsg, message));
    }

    /// <summary>
    /// The four arrays are passed on as decoded, without comparing their lengths; that check falls
    /// to the subscriber.
    /// </summary>
    public void MapServerScoreboardUpdate(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.ServerScoreboardUpdate>(data);
        ServerScoreboardUpdateMessage?.Invoke(this, new ServerScoreboardUpdateArgs(inMsg, message));
    }

    /// <summary>
    /// A streak reached and a streak ended both raise this event, and the subscriber tells them
    /// apart by Ended.
    /// </summary>
    public void MapPlayerKillStreakNotification(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data)
    {
        var message = MatchMessagePack.Deserialize<GameMessages.PlayerKillStreakNotification>(data);
        PlayerKillStreakNotificationMessage?.Invoke(this, new PlayerKillStreakNotificationArgs(inMsg, message));
    }
}
