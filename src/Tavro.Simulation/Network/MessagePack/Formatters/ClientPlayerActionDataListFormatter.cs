// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using ClientPlayerActionData = global::tavro.Network.MP.Messages.Generated.GameMessages.ClientPlayerActionData;

namespace tavro.Network.Formatters;

/// <summary>The client action records of one message.</summary>
public sealed class ClientPlayerActionDataListFormatter
    : MatchRecordListFormatter<ClientPlayerActionData, tavro.Network.MP.Messages.Generated.GameMessages_ClientPlayerActionDataFormatter>;
