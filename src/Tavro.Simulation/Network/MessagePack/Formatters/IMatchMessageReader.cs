using MessagePack;

namespace tavro.Network.Formatters;

/// <summary>A match message's formatter that can also read a body into an object the caller keeps, so decoding allocates no new message.</summary>
public interface IMatchMessageReader<in T>
    where T : class
{
    /// <summary>
    /// Reads one body into <paramref name="target"/>: every field is set, a missing one to its default, and vectors and
    /// record lists it holds are filled again in place. False when the body is nil (no message).
    /// </summary>
    bool ReadInto(ref MessagePackReader reader, T target, MessagePackSerializerOptions options);
}
