namespace Tavro.Engine;

/// <summary>
/// Maps resource paths to files under <c>{content root}/Resources</c>. A path is relative, uses '/' (or '\'), and
/// may not be rooted, name a drive, hold "..", or leave the root in any other way; such paths are refused.
/// </summary>
public static class ResourcePath
{
    /// <summary>The normalised relative path ('/' separators, no "." segments), or null when refused.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        string p = path.Replace('\\', '/');
        if (p.StartsWith('/') || p.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(p))
        {
            return null;
        }

        var segments = new List<string>();
        foreach (string segment in p.Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                return null;
            }

            segments.Add(segment);
        }

        return segments.Count == 0 ? null : string.Join('/', segments);
    }

    /// <summary>
    /// The full file path of <paramref name="path"/> under <paramref name="resourcesRoot"/>, or null when the path
    /// is refused. The file need not exist.
    /// </summary>
    public static string? Resolve(string resourcesRoot, string? path)
    {
        string? normalized = Normalize(path);
        if (normalized is null)
        {
            return null;
        }

        string root = Path.GetFullPath(resourcesRoot);
        string full = Path.GetFullPath(Path.Combine(root, normalized));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }
}
