using System.Buffers;
using System.Numerics;
using MessagePack;

namespace Tavro.MatchServer.Tests;

/// <summary>MessagePack values written by hand, as a client built from the protocol writes a property's value.</summary>
internal static class WireValues
{
    public delegate void Write(ref MessagePackWriter writer);

    public static byte[] Encode(Write write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A vector in the player state's form: an array of three 32-bit floats.</summary>
    public static byte[] Vector(Vector3 v) => Encode((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(3);
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    });
}
