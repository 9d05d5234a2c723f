namespace tavro.MP.Server;

/// <summary>What the sockets report to the match thread.</summary>
public enum InboundKind : byte
{
    Frame,
    Opened,
    Closed,
}
