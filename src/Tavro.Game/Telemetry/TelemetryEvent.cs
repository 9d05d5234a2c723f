using System.Collections;
using System.Text.RegularExpressions;
using Tavro.Engine;
using Tavro.Platform.Analytics;

namespace tavro;

/// <summary>
/// Sends analytics events. <see cref="SendAsync"/> cleans the name, adds the standard parameters ("session_id", "sc",
/// "hc") and queues the event for each configured destination; nothing reaches a destination before the player's
/// consent, and each destination takes its events once its service is ready (<see cref="Pump"/>, once per frame on
/// the main thread). Safe to call from any thread; a failing destination never reaches the caller.
/// </summary>
public static class TelemetryEvent
{
    public const int c_maxNameLength = 40;
    public const string c_regexFailed = "Failed to regex ";

    private static readonly Regex s_invalidNameCharacters = new(@"[^\w]", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1.5));
    private static readonly Lock s_lock = new();
    private static TelemetryDestination[] s_destinations = [];
    private static volatile bool s_isTelemetryEnabled = true;
    private static volatile ITelemetryParameterSource? s_parameterSource;
    private static Func<bool> s_consentGiven = TelemetryConsent.IsGiven;
    private static bool? s_appliedCollection;
    private static CancellationTokenSource? s_pumping;

    /// <summary>The telemetry switch; true at the start of the process. Applied to the collection switches after consent.</summary>
    public static bool IsTelemetryEnabled
    {
        get => s_isTelemetryEnabled;
        set => s_isTelemetryEnabled = value;
    }

    /// <summary>The game client's standard parameters; none until start-up sets it.</summary>
    public static ITelemetryParameterSource? ParameterSource
    {
        get => s_parameterSource;
        set => s_parameterSource = value;
    }

    /// <summary>The consent test the pump asks before delivering anything (the "GDPR_Terms" preference by default).</summary>
    public static Func<bool> ConsentGiven
    {
        get => s_consentGiven;
        set => s_consentGiven = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IReadOnlyList<TelemetryDestination> Destinations => Volatile.Read(ref s_destinations);

    /// <summary>Replaces the destinations (events waiting for the old ones are dropped).</summary>
    public static void Configure(IEnumerable<TelemetryDestination> destinations)
    {
        ArgumentNullException.ThrowIfNull(destinations);
        lock (s_lock)
        {
            Volatile.Write(ref s_destinations, destinations.ToArray());
            s_appliedCollection = null;
        }
    }

    /// <summary>Sends one event; returns at once.</summary>
    public static Task SendAsync(string eventName, Dictionary<string, object?>? eventParameters = null, bool debugLog = false)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!s_isTelemetryEnabled)
        {
            return Task.CompletedTask;
        }

        string name = MakeEventNameValid(eventName);
        if (name.Length == 0)
        {
            DebugLogger.LogWarning("Analytics event without a name dropped");
            return Task.CompletedTask;
        }

        Dictionary<string, object?>? parameters = AddExtraParameters(eventParameters);
        bool withParameters = parameters is { Count: > 0 };
        foreach (TelemetryDestination destination in Destinations)
        {
            if (withParameters)
            {
                if (destination.Kind != TelemetryDestinationKind.SocialNetwork)
                {
                    destination.Enqueue(name, parameters);
                }
            }
            else
            {
                destination.Enqueue(name, null);
            }
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// On the main thread: once the player consented, sets the collection switches to the telemetry switch and hands
    /// each ready destination its waiting events.
    /// </summary>
    public static void Pump(CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested || !s_consentGiven())
        {
            return;
        }

        TelemetryDestination[] destinations = Volatile.Read(ref s_destinations);
        bool enabled = s_isTelemetryEnabled;
        if (s_appliedCollection != enabled)
        {
            s_appliedCollection = enabled;
            foreach (TelemetryDestination destination in destinations)
            {
                if (destination.Sink is ITelemetryConsentSink consent)
                {
                    consent.SetCollectionEnabled(enabled);
                }
            }
        }

        foreach (TelemetryDestination destination in destinations)
        {
            destination.Deliver(cancellationToken);
        }
    }

    /// <summary>Runs <see cref="Pump"/> every frame on the main thread until <see cref="StopPumping"/>.</summary>
    public static void StartPumping()
    {
        var pumping = new CancellationTokenSource();
        Interlocked.Exchange(ref s_pumping, pumping)?.Cancel();
        MainThreadDispatcher.Enqueue(PumpEveryFrame(pumping.Token));
    }

    /// <summary>Stops the pump; events still waiting are dropped quietly.</summary>
    public static void StopPumping()
    {
        Interlocked.Exchange(ref s_pumping, null)?.Cancel();
        foreach (TelemetryDestination destination in Destinations)
        {
            destination.Clear();
        }
    }

    private static IEnumerator PumpEveryFrame(CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            try
            {
                Pump(cancellationToken);
            }
            catch (Exception exception)
            {
                DebugLogger.LogException(exception);
            }

            yield return null;
        }
    }

    private static string MakeEventNameValid(string eventName)
    {
        string name;
        try
        {
            name = s_invalidNameCharacters.Replace(eventName, "_");
        }
        catch (RegexMatchTimeoutException)
        {
            DebugLogger.LogError(c_regexFailed + eventName);
            name = eventName;
        }

        return name.Length > c_maxNameLength ? name[..c_maxNameLength] : name;
    }

    private static Dictionary<string, object?>? AddExtraParameters(Dictionary<string, object?>? baseParameters)
    {
        if (s_parameterSource is not { } source || !source.TryGetStandardParameters(out long sessionId, out int softCurrency, out int hardCurrency))
        {
            return baseParameters is null ? null : new Dictionary<string, object?>(baseParameters);
        }

        var parameters = new Dictionary<string, object?>
        {
            [TelemetryConstants.ParamSessionId] = sessionId,
            [TelemetryConstants.ParamSC] = softCurrency,
            [TelemetryConstants.ParamHC] = hardCurrency,
        };
        if (baseParameters is not null)
        {
            foreach (KeyValuePair<string, object?> pair in baseParameters)
            {
                parameters[pair.Key] = pair.Value;
            }
        }

        return parameters;
    }
}
