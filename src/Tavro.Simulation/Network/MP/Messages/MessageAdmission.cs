using tavro.Network.MP.Messages.Generated;

namespace tavro.Network.MP.Messages;

/// <summary>
/// What a receiver's side of the protocol says of a frame before anything is decoded, the same on both sides: a type byte
/// the family lacks and a message only the receiver's own side sends are refused. A body is judged by its decoder alone:
/// one that holds fewer fields than its message is read with the missing trailing fields at their defaults, one that does
/// not decode is dropped there. Frames of no family and empty payloads pass on to the handling that reports them.
/// </summary>
public static class MessageAdmission
{
    /// <summary>Null when the frame may be decoded, else why it is refused.</summary>
    public static string? Refusal(CommunicatorPackageType family, ReadOnlyMemory<byte> payload, MessageSender ownSide)
    {
        MatchMessageCatalog? catalog = MatchMessageCatalogs.Of(family);
        ReadOnlySpan<byte> bytes = payload.Span;
        if (catalog is null || bytes.IsEmpty)
        {
            return null;
        }

        if (!catalog.TryGet(bytes[0], out MatchMessageInfo info))
        {
            return $"a {catalog.Family} message of unknown type {bytes[0]}";
        }

        if (info.Sender == ownSide)
        {
            return $"{catalog.Family} message {info.Name}, which only a {(ownSide == MessageSender.Client ? "client" : "server")} sends";
        }

        return null;
    }
}
