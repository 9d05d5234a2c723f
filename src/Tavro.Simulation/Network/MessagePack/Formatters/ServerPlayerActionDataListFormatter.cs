// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using ServerPlayerActionData = global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerActionData;

namespace tavro.Network.Formatters;

/// <summary>The server action records of one message.</summary>
public sealed class ServerPlayerActionDataListFormatter
    : MatchRecordListFormatter<ServerPlayerActionData, tavro.Network.MP.Messages.Generated.GameMessages_ServerPlayerActionDataFormatter>;
