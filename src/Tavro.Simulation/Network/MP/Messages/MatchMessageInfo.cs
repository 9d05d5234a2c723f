namespace tavro.Network.MP.Messages;

/// <summary>
/// What a receiver checks of one message type before decoding it: its name for the log, who may send it, and how many
/// fields it has (a body may hold fewer: the missing trailing fields read as their defaults).
/// </summary>
public readonly record struct MatchMessageInfo(string Name, MessageSender Sender, int FieldCount);
