namespace tavro.Network.MP;

/// <summary>A packet header that wraps a payload.</summary>
public abstract class ProtocolHeader
{
    /// <summary>The header's bytes followed by the payload.</summary>
    public abstract byte[] GetProtocolPacketBytes(byte[] payload);

    /// <summary>Wraps the payload in the headers from the last to the first, so the first ends up outermost.</summary>
    public static byte[] BuildPacket(byte[] payload, IReadOnlyList<ProtocolHeader> headers)
    {
        ArgumentNullException.ThrowIfNull(headers);
        var packet = payload;
        for (var i = headers.Count - 1; i >= 0; i--)
        {
            packet = headers[i].GetProtocolPacketBytes(packet);
        }

        return packet;
    }

    /// <summary>The Internet checksum (RFC 1071) over big-endian 16-bit words; an odd last byte is padded with zero.</summary>
    public static ushort ComputeChecksum(ReadOnlySpan<byte> bytes)
    {
        uint sum = 0;
        var i = 0;
        for (; i + 1 < bytes.Length; i += 2)
        {
            sum += (uint)((bytes[i] << 8) | bytes[i + 1]);
        }

        if (i < bytes.Length)
        {
            sum += (uint)(bytes[i] << 8);
        }

        while ((sum >> 16) != 0)
        {
            sum = (sum & 0xFFFF) + (sum >> 16);
        }

        return (ushort)~sum;
    }
}
