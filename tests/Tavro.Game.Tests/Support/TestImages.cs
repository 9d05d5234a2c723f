/*
 * Builds just enough of a PNG or JPEG file for a reader to find the image's size in its header.
 */
using System.Buffers.Binary;

namespace Tavro.Game.Tests.Support;

/// <summary>Image bytes whose headers give a size (the engine reads no more of them).</summary>
internal static class TestImages
{
    public static byte[] Png(int width, int height, byte marker = 0)
    {
        // Signature 8, chunk length 4, type 4, header data 13 and checksum 4 make 33 bytes; the
        // last byte holds the marker, so images of equal size can differ.
        byte[] bytes = new byte[34];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[^1] = marker;
        return bytes;
    }

    /// <summary>
    /// Height precedes width, high byte first: 300 becomes 0x01, 0x2C.
    /// </summary>
    public static byte[] Jpeg(int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00,
        0xFF, 0xC0, 0x00, 0x0B, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x01, 0x01, 0x11, 0x00,
    ];
}
