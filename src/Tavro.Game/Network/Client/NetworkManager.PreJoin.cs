using System.Globalization;
using System.Net;
using tavro.Network.MP;
using tavro.Web.Models.Mp;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The connection manager's checks before a join: the ping rules of the signed-in player, the "wait" dialog while the
/// connect runs, and the latency probe of a server that is not on the local network, whose outcome ends the connect
/// with <see cref="MpErrorCodes.CannotConnect"/> (no try answered) or
/// <see cref="MpErrorCodes.PreConnectLatencyValidationFailed"/> (the average is over the limit).
/// </summary>
public sealed partial class NetworkManager
{
    public const string c_waitDialog = "wait";
    public const string c_pleaseWaitText = "SID_PLEASE_WAIT";

    /// <summary>Bounds of the probe values the backend sends, so that a bad value cannot hold the connect for ever.</summary>
    public const int c_maxPingCount = 20;
    public const int c_maxPingTimeoutInMs = 5000;
    public const int c_maxPingPayloadSize = 1024;

    [NonSerialized] private ClientPingValidation? m_clientPingValidation;
    [NonSerialized] private string m_lastHostOrIp = "";
    [NonSerialized] private int m_lastTcpPort;
    [NonSerialized] private int m_lastUdpPort;

    /// <summary>Host of the last connect attempt; empty before the first.</summary>
    public string LastHostOrIp => m_lastHostOrIp;

    public int LastTcpPort => m_lastTcpPort;

    public int LastUdpPort => m_lastUdpPort;

    /// <summary>
    /// The ping rules of a connect; when not set, the signed-in player's, else the client configuration's, else the
    /// built-in ones.
    /// </summary>
    public Func<MpClientNetworkConditionsModel>? PingRules { get; set; }

    /// <summary>Runs the latency probe of a connect; the manager's own <see cref="ClientPingValidation"/> when not set.</summary>
    public Func<string, MpClientNetworkConditionsModel, CancellationToken, Task<ClientPingValidationResult>>? PingProbe { get; set; }

    /// <summary>The screen manager the "wait" dialog of a connect shows on; the current game state's when not set.</summary>
    public Func<UIScreenManager?>? DialogScreens { get; set; }

    /// <summary>
    /// Whether <paramref name="hostOrIp"/> is on the local network, where no probe is needed: the private ranges
    /// 10.0.0.0/8, 172.16.0.0/12 and 192.168.0.0/16, loopback (127.x.x.x, ::1), the name localhost and names ending
    /// in ".local".
    /// </summary>
    public static bool IsLocalNetworkHost(string? hostOrIp)
    {
        if (string.IsNullOrEmpty(hostOrIp))
        {
            return false;
        }
        string host = hostOrIp.ToLowerInvariant();
        if (host.StartsWith("192.168.", StringComparison.Ordinal) || host.StartsWith("10.", StringComparison.Ordinal)
            || host.StartsWith("127.", StringComparison.Ordinal) || host == "localhost" || host.EndsWith(".local", StringComparison.Ordinal))
        {
            return true;
        }
        if (host.StartsWith("172.", StringComparison.Ordinal))
        {
            int end = host.IndexOf('.', 4);
            return end > 4 && int.TryParse(host.AsSpan(4, end - 4), NumberStyles.None, CultureInfo.InvariantCulture, out int second) && second is >= 16 and <= 31;
        }
        return IPAddress.TryParse(host.Trim('[', ']'), out IPAddress? address) && IPAddress.IsLoopback(address);
    }

    private MpClientNetworkConditionsModel CurrentPingRules()
    {
        if (PingRules != null)
        {
            return PingRules();
        }
        GameClient? client = GameClient.Instance;
        return PingRulesOf(client?.User?.ClientNetworkConditions, client?.Config?.m_mpClientConfig);
    }

    /// <summary>The player's ping rules from the login; without them the client configuration's, else the built-in ones.</summary>
    public static MpClientNetworkConditionsModel PingRulesOf(MpClientNetworkConditionsModel? playerRules, MPClientConfig? clientConfig) =>
        playerRules ?? (clientConfig != null ? MpClientNetworkConditionsModel.FromClientSettings(clientConfig) : new MpClientNetworkConditionsModel());

    private UIScreenManager? CurrentScreens()
    {
        if (DialogScreens != null)
        {
            return DialogScreens();
        }
        return GameState.Current is { } state && Exists(state) ? state.ScreenManager : null;
    }

    // The dialog stays the caller's to close: only the one shown here, and only while it is still on top.
    private static void CloseWaitDialog(UIScreenManager? screens, UIDialog? wait)
    {
        if (wait != null && screens != null && Exists(screens) && ReferenceEquals(screens.GetActiveDialog(), wait))
        {
            screens.HideDialog();
        }
    }

    /// <summary>
    /// Probes a host outside the local network; false when the connect ends here (its code recorded and the session
    /// reset), true when the join may go on.
    /// </summary>
    private async Task<bool> PassesLatencyCheckAsync(string host, MpClientNetworkConditionsModel rules, CancellationToken cancellationToken)
    {
        if (IsLocalNetworkHost(host))
        {
            return true;
        }
        rules = BoundedPingRules(rules);
        ClientPingValidationResult result = PingProbe != null
            ? await PingProbe(host, rules, cancellationToken)
            : await m_clientPingValidation!.Run(host, rules.PingPort, rules.PingCount, rules.PingTtl, rules.PingTimeoutInMs, rules.PingPayloadSize,
                cancellationToken);
        (double average, int failures) = result;
        if (failures >= 1 && failures >= rules.PingCount)
        {
            Send(TelemetryConstants.MpPreConnectPingResult, new Dictionary<string, object?>
            {
                ["ping_srv_addr"] = host,
                ["ping_port"] = rules.PingPort,
                ["avg_rtt_ms"] = -1,
                ["failure"] = true,
                ["all_failures"] = true,
            });
            DebugLogger.LogWarning("No ping try to " + host + " answered; not joining");
            DisconnectAndReset(true, MpErrorCodes.CannotConnect);
            return false;
        }
        string averageText = average.ToString("F2", CultureInfo.InvariantCulture);
        Send(TelemetryConstants.MpPreConnectPingResult, PingResult(host, rules, averageText, failures));
        if (average > rules.PingMaxLatencyInMs)
        {
            Send(TelemetryConstants.MpPreConnectFailure, PingResult(host, rules, averageText, failures));
            Send(TelemetryConstants.MpPreConnectPingResult, new Dictionary<string, object?>
            {
                ["ping_srv_addr"] = host,
                ["ping_port"] = rules.PingPort,
                ["avg_rtt_ms"] = averageText,
                ["failure"] = true,
            });
            DebugLogger.LogWarning("The latency to " + host + " is " + averageText + " ms, above the allowed "
                + rules.PingMaxLatencyInMs.ToString(CultureInfo.InvariantCulture) + " ms; not joining");
            DisconnectAndReset(true, MpErrorCodes.PreConnectLatencyValidationFailed);
            return false;
        }
        return true;
    }

    /// <summary>
    /// <paramref name="rules"/> with the probe's count, time-out and payload size within their bounds (at most 20 tries of
    /// at most 5 s each, at most 1 KiB, what the match server's echo answers); a value outside is logged and bounded.
    /// </summary>
    public static MpClientNetworkConditionsModel BoundedPingRules(MpClientNetworkConditionsModel rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        int count = Math.Clamp(rules.PingCount, 0, c_maxPingCount);
        int timeout = Math.Clamp(rules.PingTimeoutInMs, 1, c_maxPingTimeoutInMs);
        int payload = Math.Clamp(rules.PingPayloadSize, 1, c_maxPingPayloadSize);
        if (count == rules.PingCount && timeout == rules.PingTimeoutInMs && payload == rules.PingPayloadSize)
        {
            return rules;
        }
        DebugLogger.LogWarning(string.Format(CultureInfo.InvariantCulture,
            "The ping rules ask for {0} tries of {1} ms with {2} bytes; probing with {3} tries of {4} ms with {5} bytes",
            rules.PingCount, rules.PingTimeoutInMs, rules.PingPayloadSize, count, timeout, payload));
        return new MpClientNetworkConditionsModel
        {
            PingPort = rules.PingPort,
            PingCount = count,
            PingTimeoutInMs = timeout,
            PingPayloadSize = payload,
            PingTtl = rules.PingTtl,
            PingMaxLatencyInMs = rules.PingMaxLatencyInMs,
        };
    }

    private static Dictionary<string, object?> PingResult(string host, MpClientNetworkConditionsModel rules, string averageText, int failures) => new()
    {
        ["ping_srv_addr"] = host,
        ["ping_port"] = rules.PingPort,
        ["avg_rtt_ms"] = averageText,
        ["failures"] = failures,
    };
}
