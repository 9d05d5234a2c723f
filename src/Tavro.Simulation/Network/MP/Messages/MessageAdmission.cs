using MessagePack;
using tavro.Network.MP.Messages.Generated;

namespace tavro.Network.MP.Messages;

/// <summary>
/// What a receiver's side of the protocol says of a frame before anything is decoded, the same on both sides: a type byte
/// the family lacks, a message only the receiver's own side sends, and a body shorter than the message's required fields
/// are refused. Frames of no family and empty payloads pass on to the handling that reports them.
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

        if (info.RequiredFieldCount > 0 && BodyFieldCount(payload[1..]) is { } count && count < info.RequiredFieldCount)
        {
            return $"{info.Name} with {count} of its {info.RequiredFieldCount} required fields";
        }

        return null;
    }

    /// <summary>The element count of a body that starts with an array header; null for any other body, which the decoder judges.</summary>
    private static int? BodyFieldCount(ReadOnlyMemory<byte> body)
    {
        var reader = new MessagePackReader(body);
        return !reader.End && reader.NextMessagePackType == MessagePackType.Array && reader.TryReadArrayHeader(out var count) ? count : null;
    }
}
