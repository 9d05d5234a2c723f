using System.Net;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace tavro;

/// <summary>
/// Asks the store's lookup service which version of the app is published and whether it is newer than the running
/// one. The lookup's base address is a setting (the local backend answers "/lookup" on the desktop).
/// </summary>
internal sealed class IOSUpgradeCheck
{
    public const string c_defaultCountry = "se";

    private static readonly JsonSerializerSettings s_json = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        Converters = { new VersionConverter() },
    };

    private readonly string m_country;
    private readonly string m_bundleId;
    private readonly Uri m_baseAddress;
    private readonly HttpMessageHandler? m_handler;

    public IOSUpgradeCheck(string bundleId, Uri lookupBaseAddress, string? country = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(bundleId);
        ArgumentNullException.ThrowIfNull(lookupBaseAddress);
        m_bundleId = bundleId;
        m_country = string.IsNullOrEmpty(country) ? c_defaultCountry : country;
        m_baseAddress = lookupBaseAddress;
        m_handler = handler;
    }

    public Uri GenerateItunesUrlBase() => m_baseAddress;

    /// <summary>The lookup path with the country and bundle id escaped.</summary>
    public string GenerateItunesUrlPathAndParams() =>
        "/lookup?country=" + Uri.EscapeDataString(m_country) + "&bundleId=" + Uri.EscapeDataString(m_bundleId);

    /// <summary>(true, the build) when the published version is newer than <paramref name="currentVersion"/>; (false, null) otherwise.</summary>
    public async Task<(bool CanUpgrade, IOSUpgradeInfoModel? Info)> CanUpgrade(Version currentVersion, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(currentVersion);
        HttpMessageHandler handler = m_handler ?? new HttpClientHandler
        {
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };
        using var client = new HttpClient(handler, disposeHandler: m_handler is null)
        {
            Timeout = TimeSpan.FromSeconds(15),
            BaseAddress = GenerateItunesUrlBase(),
        };
        string text = await client.GetStringAsync(GenerateItunesUrlPathAndParams(), cancellationToken).ConfigureAwait(true);
        return Evaluate(text, currentVersion);
    }

    /// <summary>The answer for a lookup text; an empty result list answers no update.</summary>
    public static (bool CanUpgrade, IOSUpgradeInfoModel? Info) Evaluate(string? text, Version currentVersion)
    {
        if (string.IsNullOrEmpty(text))
        {
            return (false, null);
        }

        IOSUpgradeResultModel? result = JsonConvert.DeserializeObject<IOSUpgradeResultModel>(text, s_json);
        if (result is not { ResultCount: > 0 } || result.Results is not { Count: > 0 } results)
        {
            return (false, null);
        }

        if (results[0] is not { } info)
        {
            DebugLogger.LogError("Failed to parse json data, info is null");
            return (false, null);
        }

        return info.Version is { } published && published > currentVersion ? (true, info) : (false, null);
    }
}
