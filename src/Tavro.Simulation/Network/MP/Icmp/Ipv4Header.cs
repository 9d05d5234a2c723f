/*
 * Reads the IPv4 header that precedes the ICMP data in a received packet. Create validates the
 * length and copies the fields, and reports through bytesCopied where the ICMP part begins. The
 * 16-bit fields keep the byte order of the wire; the properties named after them give host-order
 * numbers.
 */
using System.Net;

namespace tavro.Network.MP;

/// <summary>An IPv4 header, read from received ICMP packets only.</summary>
public sealed class Ipv4Header : ProtocolHeader
{
    public const int Ipv4HeaderLength = 20;

#pragma warning disable CA1707, IDE1006 // Field names of the packet layout; 16-bit fields kept in network byte order.
    public byte ipVersion;
    public byte ipLength;
    public byte ipTypeOfService;
    public ushort ipTotalLength;
    public ushort ipId;
    /// <summary>
    /// Holds the whole 16-bit word: three flag bits on top and the 13-bit fragment offset below.
    /// </summary>
    public ushort ipOffset;
    public byte ipTtl;
    public byte ipProtocol;
    public ushort ipChecksum;
    public IPAddress ipSourceAddress = IPAddress.Any;
    public IPAddress ipDestinationAddress = IPAddress.Any;
#pragma warning restore CA1707, IDE1006

    /// <summary>The header length in bytes.</summary>
    public int Length => ipLength * 4;

    public ushort TotalLength => (ushort)IPAddress.NetworkToHostOrder((short)ipTotalLength);

    public ushort Id => (ushort)IPAddress.NetworkToHostOrder((short)ipId);

    public ushort Offset => (ushort)IPAddress.NetworkToHostOrder((short)ipOffset);

    public ushort Checksum => (ushort)IPAddress.NetworkToHostOrder((short)ipChecksum);

    /// <summary>Reads a header from the start of the bytes; null when they are shorter than its length.</summary>
    public static Ipv4Header? Create(ReadOnlySpan<byte> bytes, out int bytesCopied)
    {
        bytesCopied = 0;
        if (bytes.Length < Ipv4HeaderLength)
        {
            return null;
        }

        // The first byte packs two values: 0x45 is version 4 and five 32-bit words, so Length is
        // 20. BitConverter reads in the host's own order, which leaves the wire bytes unswapped as
        // the fields require; total length bytes 00 54 give a TotalLength of 84.
        var header = new Ipv4Header
        {
            ipVersion = (byte)(bytes[0] >> 4),
            ipLength = (byte)(bytes[0] & 0x0F),
            ipTypeOfService = bytes[1],
            ipTotalLength = BitConverter.ToUInt16(bytes[2..]),
            ipId = BitConverter.ToUInt16(bytes[4..]),
            ipOffset = BitConverter.ToUInt16(bytes[6..]),
            ipTtl = bytes[8],
            ipProtocol = bytes[9],
            ipChecksum = BitConverter.ToUInt16(bytes[10..]),
            ipSourceAddress = new IPAddress(bytes.Slice(12, 4)),
            ipDestinationAddress = new IPAddress(bytes.Slice(16, 4)),
        };
        // Fewer than five words cannot hold the fixed fields, and a header with options may be cut
        // short: first byte 0x46 needs 24 bytes. In both cases bytesCopied stays 0.
        if (header.Length < Ipv4HeaderLength || bytes.Length < header.Length)
        {
            return null;
        }

        // The caller slices the packet at this offset, so it must be the real header length and
        // not the fixed 20.
        bytesCopied = header.Length;
        return header;
    }

    /// <summary>Replies are only read, never built.</summary>
    public override byte[] GetProtocolPacketBytes(byte[] payload) => throw new NotSupportedException("IPv4 headers are only read");
}
