/*
 * Gives named access to the string entries of one loaded configuration and carries the application
 * token beside them. The text properties look their key constant up through GetValueForKey, while
 * the two flags take other routes: one parses the entry, the other tests that it is there. Nothing
 * is cached, so each read goes to Data.Config again.
 */
using tavro.Web.Models;

namespace tavro;

/// <summary>The loaded environment configuration with its typed keys, and the application token. Immutable.</summary>
public sealed class ConfigurationDataService
{
    public const string c_playFabTitleIdKey = "Playfab.TitleId";
    public const string c_servicesApiUrlKey = "Url.OnlineServices";
    public const string c_googlePlayStoreUrlKey = "Store.Android.Download";
    public const string c_appleStoreUrlKey = "Store.iOS.Download";
    public const string c_serverRegionKey = "Server.Region";
    public const string c_userReportingEnabledKey = "Client.UserReportingEnabled";
    public const string c_remoteContentBadgeKey = "Client.RemoteContentBadge";
    public const string c_debugCheatKey = "GameConfig.Feature.DebugCheat";

    public ConfigurationDataService(AcquireTokenWithSecretResponsModel? authToken, ConfigurationResultModel data)
    {
        AuthToken = authToken;
        // Null is refused here because the lookups below use Data without a check; the token may
        // be null.
        Data = data ?? throw new ArgumentNullException(nameof(data));
    }

    public AcquireTokenWithSecretResponsModel? AuthToken { get; }

    public ConfigurationResultModel Data { get; }

    public string? this[string key] => GetValueForKey(key);

    public string? PlayFabTitleId => GetValueForKey(c_playFabTitleIdKey);

    public string? ServicesApiUrl => GetValueForKey(c_servicesApiUrlKey);

    public string? GooglePlayStoreUrl => GetValueForKey(c_googlePlayStoreUrlKey);

    public string? AppleStoreUrl => GetValueForKey(c_appleStoreUrlKey);

    public string? ServerRegion => GetValueForKey(c_serverRegionKey);

    public bool UserReportingEnabled => ConfigurationResultModel.ReadBoolean(Data.Config, c_userReportingEnabledKey);

    public string? RemoteContentBadge => GetValueForKey(c_remoteContentBadgeKey);

    /// <summary>
    /// Presence alone decides: an entry holding "false" still gives true, unlike
    /// UserReportingEnabled, which reads the value.
    /// </summary>
    public bool DebugCheatsAllowed => HasKey(c_debugCheatKey);

    /// <summary>
    /// A missing key gives null instead of throwing, but an empty entry comes back empty, so
    /// callers must handle both.
    /// </summary>
    public string? GetValueForKey(string key) => Data.Config.TryGetValue(key, out string? value) ? value : null;

    public bool HasKey(string key) => Data.Config.ContainsKey(key);
}
