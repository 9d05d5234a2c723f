using System.Globalization;

namespace tavro;

/// <summary>
/// The developer menu's store version check: asks the lookup host (a setting; by default the online service the game
/// talks to, whose "/lookup" answers the published build from its settings) and keeps one line that says what it
/// answered. One check runs at a time; a failure is shown and logged, never thrown.
/// </summary>
public sealed class StoreVersionCheck
{
    public const string c_defaultBundleId = "com.tavro.game";
    public const string c_idle = "Store version not checked yet.";

    private Task? m_running;

    /// <summary>The lookup host; null asks the game client's online-service address.</summary>
    public static Uri? LookupAddress { get; set; }

    public static string BundleId { get; set; } = c_defaultBundleId;

    /// <summary>The answer of the last check, for the menu.</summary>
    public string Line { get; private set; } = c_idle;

    public bool IsRunning => m_running is { IsCompleted: false };

    /// <summary>The lookup host in use: the setting, else the online service's address; null when neither is known.</summary>
    public static Uri? ResolveLookupAddress() =>
        LookupAddress ?? (Uri.TryCreate(GameClient.Instance?.EnvironmentValues?.OnlineServicesUrl, UriKind.Absolute, out Uri? address) ? address : null);

    /// <summary>Starts a check against <paramref name="lookup"/> for <paramref name="running"/>; ignored while one runs.</summary>
    public Task Start(Version running, Uri? lookup = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(running);
        if (IsRunning)
        {
            return m_running!;
        }

        m_running = RunAsync(running, lookup ?? ResolveLookupAddress(), handler);
        return m_running;
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        LookupAddress = null;
        BundleId = c_defaultBundleId;
    }

    private async Task RunAsync(Version running, Uri? lookup, HttpMessageHandler? handler)
    {
        if (lookup is null)
        {
            Line = "Store: no lookup host is known yet";
            return;
        }

        Line = "Store: asking " + lookup.GetLeftPart(UriPartial.Authority);
        string current = VersionExtensions.ToText(running);
        try
        {
            (bool canUpgrade, IOSUpgradeInfoModel? info) = await new IOSUpgradeCheck(BundleId, lookup, handler: handler).CanUpgrade(running);
            if (canUpgrade && info?.Version is { } published)
            {
                Line = string.Format(CultureInfo.InvariantCulture, "Store: {0} is out (running {1})", published, current);
                DebugLogger.Log("The store offers " + published + " at " + info.AppStoreUrl);
            }
            else
            {
                Line = string.Format(CultureInfo.InvariantCulture, "Store: up to date (running {0})", current);
            }
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or Newtonsoft.Json.JsonException or FormatException or InvalidOperationException)
        {
            Line = "Store check failed: " + exception.Message;
            DebugLogger.LogWarning(Line);
        }
    }
}
