using System.Globalization;
using Newtonsoft.Json;
using Tavro.Engine;
using Tavro.Platform.Analytics;
using Tavro.Platform.Sharing;

namespace tavro;

/// <summary>
/// Install attribution. The desktop has no install source, so the stand-in starts at once, reports itself ready and
/// answers the conversion data of an organic install; campaign data of an app open is forwarded to the engine and
/// mobile analytics; invite links are built under a host setting and shared. The developer key is account data: a
/// setting that is never logged.
/// </summary>
internal sealed class AppsFlyerHandler : Component
{
    public const string c_unknown = "unknown";
    public const string c_organicConversionData = """{"af_status":"Organic","is_first_launch":true}""";

    public string devKey = "";
    public string appID = "";

    /// <summary>The host invite links are built under (a setting).</summary>
    public string inviteHost = "tavro.example";

    public static event Action<Dictionary<string, object>>? OnConversionDataSuccess;

    public static event Action<Dictionary<string, object>>? OnAppOpenAttribution;

    /// <summary>The referrer of invites: the signed-in player's backend id, or null without one.</summary>
    public static Func<string?> Referrer { get; set; } = static () => null;

    public static string ProductName { get; set; } = "Tavro";

    /// <summary>"af_channel" for the acquisition source's network, or "network" when the channel is "Google".</summary>
    public static string ChooseNetwork(IReadOnlyDictionary<string, object> data)
    {
        string channel = Text(data, "af_channel", c_unknown);
        string network = Text(data, "network", c_unknown);
        return channel == "Google" ? network : channel;
    }

    /// <summary>"orig_cost" in the invariant number format; 0 when absent or not a number.</summary>
    public static float ParseCost(IReadOnlyDictionary<string, object> data) =>
        float.TryParse(Text(data, "orig_cost", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out float cost) ? cost : 0f;

    /// <summary>The acquisition source of an app open; every missing campaign key is "unknown".</summary>
    public static Dictionary<string, object?> AcquisitionSource(IReadOnlyDictionary<string, object> data) => new()
    {
        ["channel"] = Text(data, "af_channel", c_unknown),
        ["campaign_id"] = Text(data, "campaign_id", c_unknown),
        ["creative_id"] = Text(data, "adgroup_id", c_unknown),
        ["campaign_name"] = Text(data, "campaign", c_unknown),
        ["provider"] = "AppsFlyer",
        ["cost"] = (double)ParseCost(data),
        ["cost_currency"] = "USD",
        ["network"] = ChooseNetwork(data),
        ["campaign_type"] = "CPI",
    };

    /// <summary>The invite link: "https://{host}/invite?channel=in_game_invite_native_share&amp;referrer={id}".</summary>
    public string BuildInviteLink() =>
        "https://" + inviteHost + "/invite?channel=in_game_invite_native_share&referrer=" + Uri.EscapeDataString(Referrer() ?? c_unknown);

    public void SendInvite()
    {
        string link = BuildInviteLink();
        if (SafeLink.TryParse(link, out _))
        {
            onInviteLinkGenerated(link);
        }
        else
        {
            onInviteLinkGeneratedFailure("invite host is not a web address");
        }
    }

#pragma warning disable IDE1006 // the attribution service calls its receiver by these names
    public void onConversionDataSuccess(string conversionData)
    {
        EngineLog.Info("didReceiveConversionData " + conversionData);
        if (Parse(conversionData) is { } data)
        {
            OnConversionDataSuccess?.Invoke(data);
        }
    }

    public void onConversionDataFail(string error) => EngineLog.Info("didReceiveConversionDataWithError " + error);

    public void onAppOpenAttribution(string attributionData)
    {
        EngineLog.Info("onAppOpenAttribution " + attributionData);
        if (Parse(attributionData) is not { } data)
        {
            return;
        }

        Dictionary<string, object?> source = AcquisitionSource(data);
        if (!TelemetryEvent.ConsentGiven())
        {
            OnAppOpenAttribution?.Invoke(data);
            return;
        }

        Services()?.EngineAnalytics.Record("set_acquisition_source", "AppsFlyer", source);
        var campaign = new Dictionary<string, object?>
        {
            ["source"] = source["channel"],
            ["campaign_id"] = source["campaign_id"],
            ["campaign"] = source["campaign_name"],
            ["ad_unit_name"] = source["creative_id"],
        };
        if (Services() is { MobileAnalytics.IsReady: true } services)
        {
            services.MobileAnalytics.Record("log_event", "app_open", campaign);
            services.MobileAnalytics.Record("log_event", "campaign_details", campaign);
        }

        OnAppOpenAttribution?.Invoke(data);
    }

    public void onAppOpenAttributionFailure(string error) => EngineLog.Info("onAppOpenAttributionFailure " + error);

    public void onInviteLinkGenerated(string link)
    {
        EngineLog.Info("onInviteLinkGenerated " + link);
        NativeSharing.ShareText("I'm playing " + ProductName + ", try it out! " + link, true);
    }

    public void onInviteLinkGeneratedFailure(string error) => EngineLog.Info("onInviteLinkGeneratedFailure " + error);

    public void onOpenStoreLinkGenerated(string link) => EngineLog.Info("onOpenStoreLinkGenerated " + link);
#pragma warning restore IDE1006

    /// <summary>The start, once the player has consented (nothing reaches the attribution service before).</summary>
    internal Task? Started { get; private set; }

    protected override void OnStart() => Started = StartAfterConsentAsync(DestroyCancellationToken);

    private async Task StartAfterConsentAsync(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => TelemetryEvent.ConsentGiven(), cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (Services() is { } services)
        {
            // The app id is public; the developer key stays out of every record and log line.
            services.Attribution.Record("start", appID, new Dictionary<string, object?> { ["has_dev_key"] = devKey.Length > 0 });
            services.Attribution.MarkReady();
        }

        onConversionDataSuccess(c_organicConversionData);
    }

    private static TelemetryServices? Services() => TelemetryServices.Current;

    private static Dictionary<string, object>? Parse(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject<Dictionary<string, object>>(text);
        }
        catch (JsonException exception)
        {
            DebugLogger.LogWarning("Unreadable attribution data: " + exception.Message);
            return null;
        }
    }

    private static string Text(IReadOnlyDictionary<string, object> data, string key, string fallback) =>
        data.TryGetValue(key, out object? value) && value is not null ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? fallback : fallback;
}
