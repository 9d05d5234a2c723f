using System.Buffers.Binary;

namespace Tavro.Engine;

/// <summary>
/// A PNG image under the resources folder, known by its resource path ("UI/Frames/panel.png") and its pixel size.
/// The engine reads only the size; the host loads the pixels to draw it. Loads are cached by path. A texture that
/// the host draws into (<see cref="RenderTexture"/>) has no file.
/// </summary>
public class Texture : EngineObject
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

    /// <summary>A texture without a file, of the given pixel size.</summary>
    protected Texture(string name, int width, int height)
    {
        ResourcePath = "";
        FilePath = "";
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>The path under the resources folder, with its extension.</summary>
    public string ResourcePath { get; }

    /// <summary>The file on disk.</summary>
    public string FilePath { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>The PNG at <paramref name="path"/> (e.g. "UI/Frames/panel.png"), or null when missing or not a PNG (logged).</summary>
    public static Texture? Load(string? path) => EngineRuntime.Current.UIAssets.LoadTexture(path);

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
