namespace tavro.Network.MP.Messages;

/// <summary>
/// What a receiver checks of one message type before decoding it: its name for the log, who may send it, how many fields
/// it has, and how many leading fields a body must hold (fields past those read as their defaults when missing).
/// </summary>
public readonly record struct MatchMessageInfo(string Name, MessageSender Sender, int FieldCount, int RequiredFieldCount);
