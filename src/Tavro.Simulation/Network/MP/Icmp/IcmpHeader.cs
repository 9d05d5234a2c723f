/*
 * Models the eight-byte ICMP header for both directions of an echo exchange. Create turns received
 * bytes into a header, and GetProtocolPacketBytes turns a header and payload back into a packet.
 * The public 16-bit fields hold network byte order, while the Checksum, Id and Sequence properties
 * convert to and from host order, so callers compare and assign through the properties. No
 * checksum is computed or verified here; the value set is written as it stands.
 */
using System.Buffers.Binary;
using System.Net;

namespace tavro.Network.MP;

/// <summary>An ICMP header: type, code, checksum, identifier, sequence number (multi-byte fields big-endian on the wire).</summary>
public sealed class IcmpHeader : ProtocolHeader
{
    public const byte EchoRequestType = 8;
    public const byte EchoRequestCode = 0;
    public const byte EchoReplyType = 0;
    public const byte EchoReplyCode = 0;
    public const int IcmpHeaderLength = 8;

#pragma warning disable CA1707, IDE1006 // Field names of the packet layout, kept in network byte order.
    public byte icmpType;
    public byte icmpCode;
    public ushort icmpChecksum;
    public ushort icmpId;
    public ushort icmpSequence;
#pragma warning restore CA1707, IDE1006

    public ushort Checksum
    {
        // The short cast picks the 16-bit overload. A ushort would widen to int, and on a
        // little-endian host 0x1234 would swap to 0x34120000, which the outer cast cuts to 0.
        get => (ushort)IPAddress.NetworkToHostOrder((short)icmpChecksum);
        set => icmpChecksum = (ushort)IPAddress.HostToNetworkOrder((short)value);
    }

    public ushort Id
    {
        get => (ushort)IPAddress.NetworkToHostOrder((short)icmpId);
        set => icmpId = (ushort)IPAddress.HostToNetworkOrder((short)value);
    }

    public ushort Sequence
    {
        get => (ushort)IPAddress.NetworkToHostOrder((short)icmpSequence);
        set => icmpSequence = (ushort)IPAddress.HostToNetworkOrder((short)value);
    }

    /// <summary>Reads a header from the start of the bytes; null when they are shorter than a header.</summary>
    public static IcmpHeader? Create(ReadOnlySpan<byte> bytes, out int bytesCopied)
    {
        bytesCopied = 0;
        if (bytes.Length < IcmpHeaderLength)
        {
            return null;
        }

        bytesCopied = IcmpHeaderLength;
        // The 16-bit values are read as host numbers and assigned through the properties, which
        // swap them back for the fields. Bytes 12 34 at offset 4 give an Id of 0x1234.
        return new IcmpHeader
        {
            icmpType = bytes[0],
            icmpCode = bytes[1],
            Checksum = BinaryPrimitives.ReadUInt16BigEndian(bytes[2..]),
            Id = BinaryPrimitives.ReadUInt16BigEndian(bytes[4..]),
            Sequence = BinaryPrimitives.ReadUInt16BigEndian(bytes[6..]),
        };
    }

    /// <summary>The header, with the checksum as set, followed by the payload.</summary>
    public override byte[] GetProtocolPacketBytes(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var packet = new byte[IcmpHeaderLength + payload.Length];
        packet[0] = icmpType;
        packet[1] = icmpCode;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), Checksum);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(4), Id);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(6), Sequence);
        payload.CopyTo(packet, IcmpHeaderLength);
        return packet;
    }
}
