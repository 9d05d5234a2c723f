/*
 * Carries the settings and maintenance windows read from JSON, and turns some of the raw setting
 * strings into typed values. The version properties and GetVersionForOs build or pass a key to
 * ReadVersion, which looks it up in Config; the force flag goes through ReadBoolean. Neither
 * reader throws on a missing or malformed value: versions fall back to MinVersion and flags to
 * false.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace tavro.Web.Models;

/// <summary>The environment's configuration (case-insensitive keys) and its maintenance windows.</summary>
public sealed class ConfigurationResultModel
{
    public const string c_minAndroidVersionKey = "Device.Version.Min.Android";
    public const string c_minIosVersionKey = "Device.Version.Min.iOS";
    public const string c_forceDeviceMinVersionKey = "Device.Version.ForceMinVersion";

    /// <summary>The version a missing, empty or unreadable minimum reads as.</summary>
    public static readonly Version MinVersion = new(0, 0, 0, 1);

    // Filled in place when read, so the case-insensitive comparer survives deserialisation.
    [JsonProperty]
    [System.Text.Json.Serialization.JsonObjectCreationHandling(System.Text.Json.Serialization.JsonObjectCreationHandling.Populate)]
    public Dictionary<string, string> Config { get; } = new(StringComparer.InvariantCultureIgnoreCase);

    public MaintenanceWindowModel? ActiveMaintenanceWindow { get; set; }

    [JsonProperty]
    [System.Text.Json.Serialization.JsonObjectCreationHandling(System.Text.Json.Serialization.JsonObjectCreationHandling.Populate)]
    public List<MaintenanceWindowModel> UpcomingMaintenanceWindows { get; } = [];

    /// <summary>
    /// Parsed from Config on each read, so later changes to the dictionary show; kept out of the
    /// JSON because it is derived.
    /// </summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public Version MinAndroidVersion => ReadVersion(c_minAndroidVersionKey);

    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public Version MinIOSVersion => ReadVersion(c_minIosVersionKey);

    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public bool ForceDeviceMinVersion => ReadBoolean(Config, c_forceDeviceMinVersionKey);

    /// <summary>
    /// A name such as "Android 14" reads "Device.Version.Min.Android"; a null or unrecognised name
    /// reads the "Unknown" key, so it gives MinVersion unless that key is configured.
    /// </summary>
    public Version GetVersionForOs(string? osName) =>
        ReadVersion(string.Format(CultureInfo.InvariantCulture, "Device.Version.Min.{0}", PlatformWord(osName)));

    /// <summary>True only for a present value that reads as the boolean word true, in any letter case.</summary>
    public static bool ReadBoolean(IReadOnlyDictionary<string, string> config, string key)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Key case matters or not according to the dictionary passed in; "1" does not parse as a
        // boolean and gives false.
        return config.TryGetValue(key, out string? value) && bool.TryParse(value, out bool flag) && flag;
    }

    private static string PlatformWord(string? osName)
    {
        string name = osName ?? string.Empty;
        // Tested first, so a name holding both "editor" and "android" gives "Editor".
        if (name.Contains("editor", StringComparison.OrdinalIgnoreCase))
        {
            return "Editor";
        }

        if (name.Contains("android", StringComparison.OrdinalIgnoreCase))
        {
            return "Android";
        }

        return name.Contains("ios", StringComparison.OrdinalIgnoreCase) || name.Contains("IPhonePlayer", StringComparison.OrdinalIgnoreCase)
            ? "iOS"
            : "Unknown";
    }

    private Version ReadVersion(string key)
    {
        if (!Config.TryGetValue(key, out string? text) || string.IsNullOrWhiteSpace(text))
        {
            return MinVersion;
        }

        // "7" has one part and gives MinVersion; "1.4.2" has three and parses; "1.x" passes the
        // count but fails to parse, so it gives MinVersion too.
        string[] parts = text.Split('.');
        return parts.Length is >= 2 and <= 4 && Version.TryParse(text, out Version? version) ? version : MinVersion;
    }
}
