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
    /// is refused. Symbolic links are followed before the check, so a link inside the root that points outside it is
    /// refused too. The file need not exist.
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
        string? realRoot = RealPath(root, 0);
        string? realFull = RealPath(full, 0);
        if (realRoot is null || realFull is null)
        {
            return null;
        }

        string rootWithSeparator = Path.EndsInDirectorySeparator(realRoot) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return realFull.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    // The operating system gives up on link chains about this long; a cycle ends here too.
    private const int c_maxLinkHops = 40;

    // The absolute path with every symbolic link along it replaced by its target; null for a cycle or an unreadable
    // link. Parts that do not exist are kept as written.
    private static string? RealPath(string full, int hops)
    {
        string? parent = Path.GetDirectoryName(full);
        if (parent is null)
        {
            return full;
        }

        string? realParent = RealPath(parent, hops);
        if (realParent is null)
        {
            return null;
        }

        string candidate = Path.Combine(realParent, Path.GetFileName(full));
        string? target;
        try
        {
            target = new FileInfo(candidate).LinkTarget;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (target is null)
        {
            return candidate;
        }

        return hops >= c_maxLinkHops ? null : RealPath(Path.GetFullPath(target, realParent), hops + 1);
    }
}
