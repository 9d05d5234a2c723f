using System.Buffers.Binary;

namespace Tavro.Engine;

/// <summary>
/// A PNG image under the resources folder, known by its resource path ("UI/Frames/panel.png") and its pixel size,
/// or an image made from PNG or JPEG bytes in memory (a downloaded picture). The engine reads only the size; the
/// host decodes the pixels to draw it. Loads from the resources are cached by path.
/// A texture made in code (<see cref="Create"/>) instead holds its pixels in memory (8-bit RGBA, clamped at the
/// edges): code writes them and calls <see cref="Apply"/>, and the host uploads them again when
/// <see cref="PixelVersion"/> has moved on. A texture that the host draws into (<see cref="RenderTexture"/>) has
/// neither file nor pixels.
/// </summary>
public class Texture : EngineObject
{
    private static readonly byte[] s_pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Color32[]? m_pixels;
    private int m_pixelVersion;
    private Color32[]? m_filePixels;
    private bool m_filePixelsRead;
    private int m_useCount;
    private bool m_destroyWhenUnused;

    internal Texture(string resourcePath, string filePath, int width, int height)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Width = width;
        Height = height;
        Name = Path.GetFileNameWithoutExtension(resourcePath);
    }

    /// <summary>A texture without a file or pixels, of the given pixel size.</summary>
    protected Texture(string name, int width, int height)
    {
        ResourcePath = string.Empty;
        FilePath = string.Empty;
        Width = width;
        Height = height;
        Name = name;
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

    private Texture(string name, int width, int height, TextureFilterMode filter)
    {
        ResourcePath = "";
        FilePath = "";
        Width = width;
        Height = height;
        Name = name;
        FilterMode = filter;
        m_pixels = new Color32[width * height];
    }

    /// <summary>The path under the resources folder, with its extension; empty for a texture made in code or from bytes.</summary>
    public string ResourcePath { get; }

    /// <summary>The file on disk; empty for an image made from bytes.</summary>
    public string FilePath { get; }

    /// <summary>The encoded image (PNG or JPEG) of a texture made from bytes; null for a resource texture.</summary>
    public byte[]? ImageBytes { get; }

    /// <summary>The file type of <see cref="ImageBytes"/> as the host's decoder names it: ".png" or ".jpg".</summary>
    public string ImageFileType => ImageBytes is { } bytes && IsJpeg(bytes) ? ".jpg" : ".png";

    public int Width { get; }

    public int Height { get; }

    public TextureFilterMode FilterMode { get; }

    /// <summary>Whether the pixels live in memory (a texture made in code) rather than in a file.</summary>
    public bool IsInMemory => m_pixels is not null;

    /// <summary>Counts the <see cref="Apply"/> calls: the host uploads the pixels again when it changes.</summary>
    public int PixelVersion => m_pixelVersion;

    /// <summary>The in-memory pixels, row by row from the bottom; empty for a file texture.</summary>
    public ReadOnlySpan<Color32> Pixels => m_pixels;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> transparent pixels held in memory.</summary>
    public static Texture Create(int width, int height, string name = "", TextureFilterMode filter = TextureFilterMode.Bilinear)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(name, width, height, filter);
    }

    /// <summary>Whether the pixels can be read here: a texture made in code, or a PNG file that decodes (read once).</summary>
    public bool IsReadable => m_pixels is not null || FilePixels() is not null;

    /// <summary>The pixels, row by row from the bottom (a PNG file's decoded once); empty when they cannot be read.</summary>
    public ReadOnlySpan<Color32> ReadPixels() => m_pixels ?? FilePixels();

    /// <summary>Overwrites every pixel (row by row from the bottom); the count must match the size.</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        Color32[] own = m_pixels ?? throw new InvalidOperationException("only a texture made in code has pixels to write");
        if (pixels.Length != own.Length)
        {
            throw new ArgumentException($"{pixels.Length} pixels given for a texture of {Width}x{Height}", nameof(pixels));
        }

        pixels.CopyTo(own);
    }

    /// <summary>Marks the written pixels for upload.</summary>
    public void Apply() => m_pixelVersion++;

    /// <summary>
    /// The alpha (0..1) of the pixel at (<paramref name="x"/>, <paramref name="y"/>), counted from the bottom-left;
    /// false outside the texture or when a file texture's pixels cannot be read (read once, on first use).
    /// </summary>
    public bool TryGetAlpha(int x, int y, out float alpha)
    {
        alpha = 0f;
        Color32[]? pixels = m_pixels ?? FilePixels();
        if (pixels is null || (uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return false;
        }

        alpha = pixels[(y * Width) + x].A / 255f;
        return true;
    }

    private Color32[]? FilePixels()
    {
        if (!m_filePixelsRead)
        {
            m_filePixelsRead = true;
            if (string.IsNullOrEmpty(FilePath))
            {
                // Made from bytes or drawn into by the host: no file to read.
                return null;
            }

            try
            {
                m_filePixels = PngPixels.Decode(File.ReadAllBytes(FilePath), out int width, out int height);
                if (width != Width || height != Height)
                {
                    m_filePixels = null;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                m_filePixels = null;
            }
        }

        return m_filePixels;
    }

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

    /// <summary>How many images show this texture now (an image counts from when it is given the texture until it lets go or is destroyed).</summary>
    public int UseCount => m_useCount;

    /// <summary>
    /// Frees the texture at once when no image shows it; otherwise when the last image showing it lets go, so that a
    /// picture on screen never draws as missing. True when it was freed now.
    /// </summary>
    public bool DestroyWhenUnused()
    {
        if (IsDestroyed)
        {
            return true;
        }

        if (m_useCount == 0)
        {
            DestroyImmediate(this);
            return true;
        }

        m_destroyWhenUnused = true;
        return false;
    }

    internal void AddUse() => m_useCount++;

    internal void RemoveUse()
    {
        if (m_useCount > 0)
        {
            m_useCount--;
        }

        if (m_useCount == 0 && m_destroyWhenUnused && !IsDestroyed)
        {
            DestroyImmediate(this);
        }
    }

    internal override void DestroyNow() => MarkDestroyed();
}
