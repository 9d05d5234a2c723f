namespace tavro;

/// <summary>
/// Reads text resources without the engine: resource path P is the file P.json under the resources folder, which
/// travels beside the running binary as content/Resources. Paths stay inside that folder: rooted paths and ".."
/// segments are refused, so no outside value can point the reader elsewhere.
/// </summary>
public sealed class TextResourceReader
{
    private const string c_extension = ".json";

    private readonly string m_root;

    public static TextResourceReader Default { get; } =
        new(Path.Combine(AppContext.BaseDirectory, "content", "Resources"));

    public TextResourceReader(string resourcesRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcesRoot);
        m_root = Path.GetFullPath(resourcesRoot);
    }

    /// <summary>The folder the resource paths are resolved in.</summary>
    public string Root => m_root;

    /// <summary>The file of a resource path, after checking that the path stays inside <see cref="Root"/>.</summary>
    public string GetFilePath(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        if (resourcePath.Length == 0 || Path.IsPathRooted(resourcePath) || resourcePath.Contains('\\', StringComparison.Ordinal))
        {
            throw new ArgumentException($"Invalid resource path '{resourcePath}': it must be a relative path with '/' separators.", nameof(resourcePath));
        }

        foreach (string segment in resourcePath.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                throw new ArgumentException($"Invalid resource path '{resourcePath}': empty, '.' and '..' segments are not allowed.", nameof(resourcePath));
            }
        }

        string file = Path.GetFullPath(Path.Combine(m_root, resourcePath + c_extension));
        if (!file.StartsWith(m_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Invalid resource path '{resourcePath}': it leaves the resources folder.", nameof(resourcePath));
        }

        return file;
    }

    public bool Exists(string resourcePath) => File.Exists(GetFilePath(resourcePath));

    /// <summary>The whole text of a resource; a missing resource fails with <see cref="FileNotFoundException"/>.</summary>
    public string Load(string resourcePath)
    {
        string file = GetFilePath(resourcePath);
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"No text resource at '{resourcePath}'.", file);
        }

        return File.ReadAllText(file);
    }
}
