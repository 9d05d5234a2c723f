using System.Text.RegularExpressions;

namespace tavro;

/// <summary>
/// The remote-content badge of this run (the folder name of the content under content/remote), and where its
/// content is cached. A badge comes from the service: only a plain name is taken, so it never names another folder.
/// </summary>
public static partial class RemoteContentHelper
{
    public const string c_cachedBadgeKey = "CachedRemoteContentBadge";
    public const string c_remoteFolder = "remote";
    public const string c_cacheFolder = "Cache/RemoteContent";
    public const string c_latestBadge = "latest";

    private static string? s_badge;

    /// <summary>The badge received at start-up; null until then.</summary>
    public static string? RemoteContentBadge => s_badge;

    public static bool HasRecievedRemoteContentBadge => s_badge is not null;

    /// <summary>Whether <paramref name="badge"/> is a plain folder name (letters, digits, '.', '-', '_'; no "..").</summary>
    public static bool IsValidBadge(string? badge) => badge is { Length: > 0 and <= 64 } && BadgePattern().IsMatch(badge) && !badge.Contains("..", StringComparison.Ordinal);

    /// <summary>Takes the badge of this run; an unusable one is logged and <paramref name="fallback"/> is taken instead.</summary>
    public static string SetBadge(string? badge, string fallback)
    {
        if (!IsValidBadge(badge))
        {
            DebugLogger.LogError("The remote-content badge from the configuration is not a plain name and was ignored.");
            badge = fallback;
        }

        s_badge = badge;
        return badge!;
    }

    /// <summary>
    /// The badge of this run, the first rule that gives one: the client configuration's badge; "latest" for a local
    /// build; the service's badge; the application version "major.minor.build" with '-' for '.'.
    /// </summary>
    public static string ChooseBadge(string? configured, bool localBuild, string? served, Version applicationVersion, int buildNumber)
    {
        ArgumentNullException.ThrowIfNull(applicationVersion);
        if (!string.IsNullOrEmpty(configured))
        {
            return configured;
        }

        if (localBuild)
        {
            return c_latestBadge;
        }

        if (!string.IsNullOrEmpty(served))
        {
            return served;
        }

        return VersionExtensions.ToText(new Version(applicationVersion.Major, applicationVersion.Minor, Math.Max(0, buildNumber))).Replace('.', '-');
    }

    /// <summary>
    /// <paramref name="badge"/> when its content is published (a folder under the content root's remote content),
    /// else "latest": a badge nobody published content for must not stop the start.
    /// </summary>
    public static string WithPublishedContent(string badge, Func<string, bool> isPublished)
    {
        ArgumentNullException.ThrowIfNull(badge);
        ArgumentNullException.ThrowIfNull(isPublished);
        if (badge == c_latestBadge || isPublished(badge))
        {
            return badge;
        }

        DebugLogger.LogWarning($"No remote content is published for the badge \"{badge}\"; the content \"{c_latestBadge}\" is used.");
        return c_latestBadge;
    }

    /// <summary>The folder of the badge's published content under the content root.</summary>
    public static string SourceFolder(string contentRoot, string badge) => Path.Combine(contentRoot, c_remoteFolder, badge);

    /// <summary>The badge's cache folder in the data folder.</summary>
    public static string CacheFolder(string dataPath, string badge) => Path.Combine(dataPath, c_cacheFolder, badge);

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => s_badge = null;

    [GeneratedRegex("^[A-Za-z0-9._-]+$", RegexOptions.CultureInvariant)]
    private static partial Regex BadgePattern();
}
