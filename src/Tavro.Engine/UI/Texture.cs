using System.Buffers.Binary;

namespace Tavro.Engine;

/// <summary>
/// A PNG image under the resources folder, known by its resource path ("UI/Frames/panel.png") and its pixel size,
/// or an image made from PNG or JPEG bytes in memory (a downloaded picture). The engine reads only the size; the
/// host decodes the pixels to draw it. Loads from the resources are cached by path.
/// </summary>
public sealed class Texture : EngineObject
{
    private static readonly byte[] s_pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    internal Texture(string resourcePath, string filePath, int width, int height)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Width = width;
        Height = height;
        Name = Path.GetFileNameWithoutExtension(resourcePath);
    }

    private Texture(byte[] imageBytes, string name, int width, int height)
    {
        ResourcePath = string.Empty;
        FilePath = string.Empty;
        ImageBytes = imageBytes;
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>The path under the resources folder, with its extension; empty for an image made from bytes.</summary>
    public string ResourcePath { get; }

    /// <summary>The file on disk; empty for an image made from bytes.</summary>
    public string FilePath { get; }

    /// <summary>The encoded image (PNG or JPEG) of a texture made from bytes; null for a resource texture.</summary>
    public byte[]? ImageBytes { get; }

    /// <summary>The file type of <see cref="ImageBytes"/> as the host's decoder names it: ".png" or ".jpg".</summary>
    public string ImageFileType => ImageBytes is { } bytes && IsJpeg(bytes) ? ".jpg" : ".png";

    public int Width { get; }

    public int Height { get; }

    /// <summary>The PNG at <paramref name="path"/> (e.g. "UI/Frames/panel.png"), or null when missing or not a PNG (logged).</summary>
    public static Texture? Load(string? path) => EngineRuntime.Current.UIAssets.LoadTexture(path);

    /// <summary>
    /// A texture over a PNG or JPEG image in memory, sized from the image's header; null for null, empty or
    /// unreadable bytes. The bytes are kept as given (the host decodes them when it first draws the texture).
    /// </summary>
    public static Texture? FromImageBytes(byte[]? bytes, string name = "image")
    {
        if (bytes is not { Length: > 0 })
        {
            return null;
        }

        if (TryReadPngSize(bytes, out int width, out int height) || TryReadJpegSize(bytes, out width, out height))
        {
            return new Texture(bytes, name ?? "image", width, height);
        }

        return null;
    }

    /// <summary>True when the bytes start with the JPEG start-of-image marker.</summary>
    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;

    /// <summary>Reads the pixel size from a JPEG's first start-of-frame segment; false when there is none.</summary>
    public static bool TryReadJpegSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (!IsJpeg(bytes))
        {
            return false;
        }

        int at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                return false;
            }

            byte marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            // Start-of-frame markers C0..CF, except C4 (Huffman tables), C8 (reserved) and CC (arithmetic coding).
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                if (at + 9 > bytes.Length)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]);
                return width > 0 && height > 0;
            }

            if (length < 2)
            {
                return false;
            }

            at += 2 + length;
        }

        return false;
    }

    /// <summary>Reads the pixel size from a PNG header; false when the bytes are not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = 0;
        height = 0;
        // Signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
        if (header.Length < 24 || !header[..8].SequenceEqual(s_pngSignature) || header[12] != (byte)'I' || header[13] != (byte)'H'
            || header[14] != (byte)'D' || header[15] != (byte)'R')
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }

    internal override void DestroyNow() => MarkDestroyed();
}
