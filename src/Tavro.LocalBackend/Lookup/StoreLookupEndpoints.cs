using Microsoft.Extensions.Options;

namespace Tavro.LocalBackend.Lookup;

/// <summary>
/// "GET /lookup?country=..&amp;bundleId=..": the store's answer about the published build, from the settings. No
/// store is asked; the game's version check is pointed here by its lookup-host setting.
/// </summary>
public static class StoreLookupEndpoints
{
    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/lookup", (string? country, string? bundleId, IOptionsSnapshot<StoreLookupSettings> settings) => Results.Json(Answer(settings.Value, country, bundleId)));
    }

    /// <summary>One result when the bundle id and country match a published version; none otherwise.</summary>
    public static object Answer(StoreLookupSettings settings, string? country, string? bundleId)
    {
        ArgumentNullException.ThrowIfNull(settings);
        bool published = settings.Version.Length > 0
            && System.Version.TryParse(settings.Version, out _)
            && string.Equals(bundleId, settings.BundleId, StringComparison.Ordinal)
            && (settings.Countries.Count == 0 || settings.Countries.Contains(country?.ToLowerInvariant() ?? string.Empty));
        if (!published)
        {
            return new { resultCount = 0, results = Array.Empty<object>() };
        }

        var result = new
        {
            trackId = settings.TrackId,
            version = settings.Version,
            minimumOsVersion = settings.MinimumOsVersion.Length > 0 ? settings.MinimumOsVersion : null,
            releaseNotes = settings.ReleaseNotes,
            currentVersionReleaseDate = settings.CurrentVersionReleaseDate,
        };
        return new { resultCount = 1, results = new[] { result } };
    }
}
