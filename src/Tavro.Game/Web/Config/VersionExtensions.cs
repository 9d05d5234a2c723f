/*
 * Builds the application version from two replaceable sources, the version text and the manifest's
 * build number, and caches both outcomes in static fields under one lock. Set the two delegates
 * before the first read, or call ClearCache afterwards, because a cached value hides a later
 * change.
 */
using System.Globalization;
using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>The application version the requests report: major.minor of the build, and the build number.</summary>
public static class VersionExtensions
{
    private static readonly Lock s_lock = new();
    private static Version? s_version;
    private static int s_cloudBuildNumber = -1;

    /// <summary>The version text the build reports (two or more dot-separated numbers); the assembly's by default.</summary>
    public static Func<string> ApplicationVersionText { get; set; } = DefaultVersionText;

    /// <summary>The build manifest's build number, or null without a manifest.</summary>
    public static Func<string?> BuildManifestNumber { get; set; } = static () => null;

    public static int GetCloudBuildNumber
    {
        get
        {
            lock (s_lock)
            {
                // A negative field means not read yet. Missing or unreadable text is stored as 0,
                // which counts as read, so the manifest is not asked again.
                if (s_cloudBuildNumber < 0)
                {
                    string? text = BuildManifestNumber();
                    s_cloudBuildNumber = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0;
                }

                return s_cloudBuildNumber;
            }
        }
    }

    public static string GetContentBadgeCompatibleApplicationVersion => ToText(GetApplicationVersion()).Replace('.', '-');

    public static Version GetApplicationVersion()
    {
        lock (s_lock)
        {
            if (s_version is not null)
            {
                return s_version;
            }
        }

        string text = ApplicationVersionText() ?? string.Empty;
        string[] parts = text.Split('.');
        // Text "1.4.7" with build number 250 gives 1.4.250: the third part is ignored. Text "1"
        // throws, and nothing is cached.
        if (parts.Length < 2)
        {
            throw new FormatException("Invalid version string " + text);
        }

        int major = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
        int minor = int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
        var version = new Version(major, minor, Math.Max(0, GetCloudBuildNumber));
        lock (s_lock)
        {
            // The lock was free while the text was parsed, so two threads may both get here; the
            // first stored version wins and both return that instance.
            s_version ??= version;
            return s_version;
        }
    }

    /// <summary>major.minor.build in decimal.</summary>
    public static string ToText(Version version)
    {
        ArgumentNullException.ThrowIfNull(version);
        // A Version made from two numbers has Build -1, which is written as 0: 1.4 becomes
        // "1.4.0".
        return string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}");
    }

    [StaticReset]
    public static void ClearCache()
    {
        lock (s_lock)
        {
            s_version = null;
            s_cloudBuildNumber = -1;
        }
    }

    private static string DefaultVersionText()
    {
        Version? version = Assembly.GetEntryAssembly()?.GetName().Version ?? typeof(VersionExtensions).Assembly.GetName().Version;
        return version is null ? "0.1" : string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}");
    }
}
