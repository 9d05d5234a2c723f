using System.Buffers.Binary;

namespace Tavro.Engine;

/// <summary>Reads the format and length of a WAV (PCM RIFF) or OGG Vorbis file from its bytes.</summary>
internal static class AudioClipHeader
{
    private const int c_oggPageHeader = 27;

    /// <summary>Reads a WAV header: the "fmt " and "data" chunks; false when the bytes are not a PCM WAV.</summary>
    public static bool TryReadWav(ReadOnlySpan<byte> bytes, out int frequency, out int channels, out long samples)
    {
        frequency = 0;
        channels = 0;
        samples = 0;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        int bitsPerSample = 0;
        long dataBytes = -1;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            int body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length)
                {
                    return false;
                }

                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A streamed file may claim more data than it holds; the bytes present decide.
                dataBytes = Math.Min(size, (long)bytes.Length - body);
                break;
            }

            long next = body + (long)size + (size & 1);
            if (next > int.MaxValue)
            {
                return false;
            }

            offset = (int)next;
        }

        if (channels <= 0 || frequency <= 0 || bitsPerSample <= 0 || bitsPerSample % 8 != 0 || dataBytes < 0)
        {
            return false;
        }

        samples = dataBytes / (channels * (bitsPerSample / 8));
        return true;
    }

    /// <summary>
    /// Reads an OGG Vorbis file's sample rate and channels from its identification header and its length from the
    /// granule position of the last page; false when the bytes are not OGG Vorbis.
    /// </summary>
    public static bool TryReadOgg(ReadOnlySpan<byte> bytes, out int frequency, out int channels, out long samples)
    {
        frequency = 0;
        channels = 0;
        samples = 0;
        if (bytes.Length < c_oggPageHeader || !bytes[..4].SequenceEqual("OggS"u8))
        {
            return false;
        }

        int segments = bytes[26];
        int packet = c_oggPageHeader + segments;
        // Identification packet: type 1, "vorbis", version (4 bytes), channels (1), sample rate (4).
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || !bytes.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return false;
        }

        channels = bytes[packet + 11];
        frequency = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(packet + 12, 4));
        for (int i = bytes.Length - c_oggPageHeader; i >= 0; i--)
        {
            if (bytes[i] == (byte)'O' && bytes.Slice(i, 4).SequenceEqual("OggS"u8))
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(i + 6, 8));
                samples = Math.Max(0, granule);
                break;
            }
        }

        return channels > 0 && frequency > 0;
    }
}
