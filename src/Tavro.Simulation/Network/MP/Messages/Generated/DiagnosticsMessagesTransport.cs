// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The channel of each Diagnostics message type.</summary>
public static class DiagnosticsMessagesTransport
{
    public static readonly IReadOnlyDictionary<DiagnosticsMessages.Types, NetworkType> s_Transport = new Dictionary<DiagnosticsMessages.Types, NetworkType>
    {
        [DiagnosticsMessages.Types.ApplyMovementSpeedOverrides] = NetworkType.Udp,
        [DiagnosticsMessages.Types.ExecCommandOnServer] = NetworkType.Udp,
        [DiagnosticsMessages.Types.ExecCommandResult] = NetworkType.Udp,
    };

    /// <exception cref="InvalidDataException">The type has no channel ("Missing transport mapping!").</exception>
    public static NetworkType Get(DiagnosticsMessages.Types msgType) =>
        s_Transport.TryGetValue(msgType, out var channel) ? channel : throw new InvalidDataException("Missing transport mapping!");
}
