using System.Net;

namespace tavro.MP.Server;

/// <summary>A connection in the pool of connections that have not joined: its number (connections are numbered as they open), address and opening.</summary>
public readonly record struct WaitingConnection(int Connection, IPAddress Address, DateTimeOffset Opened);
