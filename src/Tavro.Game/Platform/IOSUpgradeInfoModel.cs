using System.Globalization;
using Newtonsoft.Json;

namespace tavro;

/// <summary>One published build as the store's lookup answers it.</summary>
internal sealed class IOSUpgradeInfoModel
{
    /// <summary>The host of the store links (a setting).</summary>
    public static string StoreHost { get; set; } = "store.tavro.invalid";

    public int TrackId { get; set; }

    [JsonIgnore]
    public int AppId => TrackId;

    public DateTime CurrentVersionReleaseDate { get; set; }

    public Version? MinimumOsVersion { get; set; }

    public string? ReleaseNotes { get; set; }

    public Version? Version { get; set; }

    [JsonIgnore]
    public string AppStoreUrl => "itms-apps" + "://" + StoreHost + "/app/id" + TrackId.ToString(CultureInfo.InvariantCulture);
}
