namespace tavro.Network.MP;

/// <summary>Decodes one message body of a known type and raises its event; the body is a view on the frame's payload.</summary>
public delegate void MessageMapHandler(WellFormedNetworkMessage inMsg, ReadOnlyMemory<byte> data);
