using System.Buffers;
using MessagePack;
using MessagePack.Resolvers;
using tavro.Network.Formatters;
using tavro.Network.MP;
using tavro.Network.Resolvers;

namespace tavro.Network;

/// <summary>
/// The encoding set-up of the match messages: our resolver first, then the library's built-in ones. Received bodies come
/// from the network, so decoding always runs with the untrusted-data security (nesting limit, collision-resistant maps).
/// </summary>
public static class MatchMessagePack
{
    public static readonly IFormatterResolver Resolver = CompositeResolver.Create(
        GeneratedResolver.Instance,
        BuiltinResolver.Instance,
        PrimitiveObjectResolver.Instance,
        AttributeFormatterResolver.Instance);

    public static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithResolver(Resolver).WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>Decodes exactly one value from the start of <paramref name="body"/>; bytes after it are ignored.</summary>
    public static T Deserialize<T>(ReadOnlyMemory<byte> body) => MessagePackSerializer.Deserialize<T>(body, Options);

    /// <summary>
    /// Decodes one value from the start of <paramref name="body"/> into <paramref name="target"/> (see
    /// <see cref="IMatchMessageReader{T}"/>), for a receiver that decodes every message of a kind into one object it
    /// keeps. False when the body is nil. A body that does not decode fails as <see cref="Deserialize{T}"/> does.
    /// </summary>
    /// <exception cref="MessagePackSerializationException">The body does not decode.</exception>
    public static bool DeserializeInto<T>(ReadOnlyMemory<byte> body, T target)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Resolver.GetFormatterWithVerify<T?>() is not IMatchMessageReader<T> formatter)
        {
            throw new InvalidOperationException(typeof(T).Name + " is not a match message");
        }

        var reader = new MessagePackReader(body);
        try
        {
            return formatter.ReadInto(ref reader, target, Options);
        }
        catch (Exception ex) when (ex is not MessagePackSerializationException)
        {
            throw new MessagePackSerializationException($"Failed to deserialize {typeof(T).FullName} value.", ex);
        }
    }

    public static byte[] Serialize<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    /// <summary>The payload of one message: its type byte, then its body.</summary>
    public static byte[] ProducePayload<TMessage>(byte type, TMessage msg)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        ProducePayload(type, msg, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    public static void ProducePayload<TMessage>(byte type, TMessage msg, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.GetSpan(1)[0] = type;
        output.Advance(1);
        var writer = new MessagePackWriter(output);
        Options.Resolver.GetFormatterWithVerify<TMessage>().Serialize(ref writer, msg, Options);
        writer.Flush();
    }

    /// <summary>Splits a received payload into its type byte and a view on its body (no copy).</summary>
    /// <exception cref="InvalidDataException">The payload is empty.</exception>
    public static ReadOnlyMemory<byte> TypeByteOf(WellFormedNetworkMessage msg, out byte type)
    {
        var data = msg.Data;
        if (data.IsEmpty)
        {
            throw new InvalidDataException("msg does not have a type identifier in it's payload");
        }

        type = data.Span[0];
        return data[1..];
    }
}
