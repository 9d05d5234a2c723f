namespace Tavro.LocalBackend.Lookup;

/// <summary>The build the store lookup reports as published (section "StoreLookup").</summary>
public sealed class StoreLookupSettings
{
    public const string c_section = "StoreLookup";

    /// <summary>The app's bundle id; a lookup for another id finds nothing.</summary>
    public string BundleId { get; set; } = "com.tavro.game";

    /// <summary>The countries the build is published in (lower-case codes); empty means every country.</summary>
    public List<string> Countries { get; set; } = [];

    public int TrackId { get; set; }

    /// <summary>The published version (dotted); empty means nothing is published.</summary>
    public string Version { get; set; } = string.Empty;

    public string MinimumOsVersion { get; set; } = string.Empty;

    public string ReleaseNotes { get; set; } = string.Empty;

    public DateTime CurrentVersionReleaseDate { get; set; }
}
