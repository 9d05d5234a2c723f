/*
 * Follows events through the static `TelemetryEvent`: `SendAsync` accepts them, and `Pump` hands
 * them to the sink of each configured destination. The constructor gives each destination kind a
 * `FakeSink` that records its calls, and tests then vary consent, readiness, the telemetry switch
 * or the parameter source. These settings are process-wide, so the class belongs to a collection
 * that does not run in parallel, and `Dispose` puts them back. Logged errors and exceptions are
 * gathered, since failures are reported there rather than thrown to the sender.
 */
using tavro;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.Telemetry;

[Collection(ServerApiCollection.c_name)]
public sealed class TelemetryEventTests : IDisposable
{
    private readonly Dictionary<TelemetryDestinationKind, FakeSink> m_sinks = [];
    private readonly List<string> m_errors = [];
    private bool m_consent = true;

    public TelemetryEventTests()
    {
        foreach (TelemetryDestinationKind kind in Enum.GetValues<TelemetryDestinationKind>())
        {
            m_sinks[kind] = new FakeSink(kind.ToString());
        }

        // A capacity of 4 is small enough for a few undelivered events to overflow a queue.
        TelemetryEvent.Configure(m_sinks.Select(pair => new TelemetryDestination(pair.Key, pair.Value, capacity: 4)));
        // The lambda reads the field on each call, so a test can give or withdraw consent midway.
        TelemetryEvent.ConsentGiven = () => m_consent;
        DebugLogger.OnLogError += m_errors.Add;
        DebugLogger.OnLogException += OnException;
    }

    public void Dispose()
    {
        // Removing a newly written `m_errors.Add` works because delegates with the same target and
        // method are equal.
        DebugLogger.OnLogError -= m_errors.Add;
        DebugLogger.OnLogException -= OnException;
        TelemetryEvent.Configure([]);
        TelemetryEvent.ConsentGiven = TelemetryConsent.IsGiven;
        TelemetryEvent.ParameterSource = null;
        TelemetryEvent.IsTelemetryEnabled = true;
    }

    /// <summary>
    /// Other characters are replaced one for one by an underscore, not removed: "level up!" keeps
    /// its nine characters as "level_up_". The last case has 50 letters, of which the first 40
    /// remain.
    /// </summary>
    [Theory]
    [InlineData("level up!", "level_up_")]
    [InlineData("a b-c.d", "a_b_c_d")]
    [InlineData("FTUE_3", "FTUE_3")]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwxyzabcdefghijklmn")]
    public void Names_lose_every_character_but_letters_digits_and_underscores_and_stop_at_forty(string sent, string delivered)
    {
        TelemetryEvent.SendAsync(sent);
        TelemetryEvent.Pump();

        Assert.Equal(delivered, Assert.Single(m_sinks[TelemetryDestinationKind.EngineAnalytics].Calls).Name);
    }

    [Fact]
    public void With_telemetry_off_nothing_reaches_any_destination()
    {
        TelemetryEvent.IsTelemetryEnabled = false;

        TelemetryEvent.SendAsync(TelemetryConstants.GameStart, new() { ["version"] = "1" });
        TelemetryEvent.Pump();

        Assert.All(m_sinks.Values, sink => Assert.Empty(sink.Calls));
        Assert.Empty(m_errors);
    }

    /// <summary>
    /// No parameter source is set, so no standard values are added. The player event log then
    /// receives null, while engine analytics receives an empty dictionary.
    /// </summary>
    [Fact]
    public void An_event_without_parameters_and_without_a_player_goes_to_all_five_destinations()
    {
        TelemetryEvent.SendAsync(TelemetryConstants.AppStart);
        TelemetryEvent.Pump();

        Assert.All(m_sinks.Values, sink => Assert.Equal(TelemetryConstants.AppStart, Assert.Single(sink.Calls).Name));
        Assert.Null(m_sinks[TelemetryDestinationKind.PlayerEventLog].Calls[0].Parameters);
        Assert.Empty(m_sinks[TelemetryDestinationKind.EngineAnalytics].Calls[0].Parameters!);
    }

    /// <summary>
    /// The source supplies session 77, soft currency 10 as "sc" and hard currency -1 as "hc". The
    /// standard keys come first, but the caller's "session_id" replaces 77 in its place. The
    /// caller's dictionary must still hold two entries, so merging may not write into it.
    /// </summary>
    [Fact]
    public void With_a_player_events_carry_session_and_currencies_and_skip_the_social_network()
    {
        TelemetryEvent.ParameterSource = new FixedParameters(77, 10, -1);
        var caller = new Dictionary<string, object?> { ["session_id"] = "match-5", ["kills"] = 3u };

        TelemetryEvent.SendAsync(TelemetryConstants.MpEndOfRound, caller);
        TelemetryEvent.Pump();

        Assert.Empty(m_sinks[TelemetryDestinationKind.SocialNetwork].Calls);
        IReadOnlyDictionary<string, object?> backend = Assert.Single(m_sinks[TelemetryDestinationKind.PlayerEventLog].Calls).Parameters!;
        Assert.Equal(["session_id", "sc", "hc", "kills"], backend.Keys);
        Assert.Equal("match-5", backend["session_id"]);
        Assert.Equal(-1, backend["hc"]);
        Assert.Equal(2, caller.Count);
    }

    /// <summary>
    /// Engine analytics receives numbers widened to long or double and the flag as text;
    /// attribution receives everything as text. Both omit the null and the enum. The player event
    /// log keeps values unconverted, including those two.
    /// </summary>
    [Fact]
    public void Values_are_converted_per_destination_and_unsupported_ones_are_left_out_with_an_error()
    {
        var parameters = new Dictionary<string, object?>
        {
            ["text"] = "t",
            ["flag"] = true,
            ["int"] = 5,
            ["uint"] = 6u,
            ["float"] = 1.5f,
            ["double"] = 2.25,
            ["none"] = null,
            ["day"] = DayOfWeek.Monday,
        };

        TelemetryEvent.SendAsync("e", parameters);
        TelemetryEvent.Pump();

        IReadOnlyDictionary<string, object?> engine = m_sinks[TelemetryDestinationKind.EngineAnalytics].Calls[0].Parameters!;
        Assert.Equal(new Dictionary<string, object?> { ["text"] = "t", ["flag"] = "True", ["int"] = 5L, ["uint"] = 6L, ["float"] = 1.5, ["double"] = 2.25 }, engine);
        IReadOnlyDictionary<string, object?> attribution = m_sinks[TelemetryDestinationKind.Attribution].Calls[0].Parameters!;
        Assert.Equal(new Dictionary<string, object?> { ["text"] = "t", ["flag"] = "True", ["int"] = "5", ["uint"] = "6", ["float"] = "1.5", ["double"] = "2.25" }, attribution);
        IReadOnlyDictionary<string, object?> backend = m_sinks[TelemetryDestinationKind.PlayerEventLog].Calls[0].Parameters!;
        Assert.True(backend.ContainsKey("none"));
        Assert.Equal(DayOfWeek.Monday, backend["day"]);
        // Three destinations convert values, and each logs its own error for the enum.
        Assert.Equal(3, m_errors.Count(error => error.Contains("Unsupported analytics parameter type: DayOfWeek", StringComparison.Ordinal)));
    }

    [Fact]
    public void Attribution_numbers_use_the_invariant_culture_whatever_the_device_culture()
    {
        System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;
        // German formatting would write 12.5 as "12,5". Both sending and pumping happen under this
        // culture, so the check holds whichever of them converts the number.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            TelemetryEvent.SendAsync("e", new() { ["ping_avg"] = 12.5f });
            TelemetryEvent.Pump();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal("12.5", m_sinks[TelemetryDestinationKind.Attribution].Calls[0].Parameters!["ping_avg"]);
    }

    /// <summary>
    /// `ulong.MaxValue` does not fit in a long, so "e" is lost at the three converting
    /// destinations, with one logged exception each. The player event log takes the value as it is,
    /// and "f" shows that a failed event does not stop the next.
    /// </summary>
    [Fact]
    public void An_unsigned_value_beyond_the_signed_range_costs_only_the_converting_destinations_that_event()
    {
        TelemetryEvent.SendAsync("e", new() { ["big"] = ulong.MaxValue });
        TelemetryEvent.SendAsync("f");
        TelemetryEvent.Pump();

        Assert.Equal(["f"], m_sinks[TelemetryDestinationKind.EngineAnalytics].Calls.Select(call => call.Name));
        Assert.Equal(["e", "f"], m_sinks[TelemetryDestinationKind.PlayerEventLog].Calls.Select(call => call.Name));
        Assert.Equal(3, m_exceptions);
    }

    /// <summary>
    /// Without consent a pump leaves the event queued and does not touch the sinks' collection
    /// switch. The first pump after consent delivers the event and sets collection to true; the
    /// pump after telemetry is turned off sets it to false.
    /// </summary>
    [Fact]
    public void Nothing_is_delivered_and_no_collection_switch_is_set_before_consent_and_earlier_events_follow_it()
    {
        m_consent = false;
        TelemetryEvent.SendAsync(TelemetryConstants.AppStart);
        TelemetryEvent.Pump();

        Assert.All(m_sinks.Values, sink => Assert.Empty(sink.Calls));
        Assert.All(m_sinks.Values, sink => Assert.Empty(sink.Collection));

        m_consent = true;
        TelemetryEvent.Pump();
        TelemetryEvent.IsTelemetryEnabled = false;
        TelemetryEvent.Pump();

        Assert.Equal(["app_started"], m_sinks[TelemetryDestinationKind.MobileAnalytics].Calls.Select(call => call.Name));
        Assert.Equal([true, false], m_sinks[TelemetryDestinationKind.MobileAnalytics].Collection);
    }

    /// <summary>
    /// Six events meet a queue of 4, so the oldest two, "e0" and "e1", are dropped and the other
    /// four arrive in order once the sink is ready.
    /// </summary>
    [Fact]
    public void A_destination_that_never_becomes_ready_keeps_only_the_newest_events_and_counts_the_drops()
    {
        m_sinks[TelemetryDestinationKind.MobileAnalytics].Ready = false;
        for (int i = 0; i < 6; i++)
        {
            TelemetryEvent.SendAsync("e" + i);
            // Pumping after each send empties the ready destinations' queues, which also hold only
            // 4, so engine analytics gets all six.
            TelemetryEvent.Pump();
        }

        TelemetryDestination mobile = TelemetryEvent.Destinations.Single(d => d.Kind == TelemetryDestinationKind.MobileAnalytics);
        Assert.Equal(4, mobile.PendingCount);
        Assert.Equal(2, mobile.Dropped);
        Assert.Equal(6, m_sinks[TelemetryDestinationKind.EngineAnalytics].Calls.Count);

        m_sinks[TelemetryDestinationKind.MobileAnalytics].Ready = true;
        TelemetryEvent.Pump();
        Assert.Equal(["e2", "e3", "e4", "e5"], m_sinks[TelemetryDestinationKind.MobileAnalytics].Calls.Select(c => c.Name));
    }

    [Fact]
    public async Task Events_sent_from_many_threads_all_arrive()
    {
        // Replaces the constructor's destinations: 8 tasks of 100 events make 800, which fit in
        // 1000 but would overflow a queue of 4.
        TelemetryEvent.Configure([new TelemetryDestination(TelemetryDestinationKind.PlayerEventLog, m_sinks[TelemetryDestinationKind.PlayerEventLog], capacity: 1000)]);

        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                TelemetryEvent.SendAsync("e", new() { ["i"] = i });
            }
        })));
        // Runs after all senders have finished, so one pump finds the complete queue.
        TelemetryEvent.Pump();

        Assert.Equal(800, m_sinks[TelemetryDestinationKind.PlayerEventLog].Calls.Count);
    }

    private int m_exceptions;

    private void OnException(Exception exception, string message) => m_exceptions++;

    /// <summary>
    /// Returning true reports that standard values are available, which is how a test plays the
    /// part of a present player.
    /// </summary>
    private sealed record FixedParameters(long SessionId, int Soft, int Hard) : ITelemetryParameterSource
    {
        public bool TryGetStandardParameters(out long sessionId, out int softCurrency, out int hardCurrency)
        {
            (sessionId, softCurrency, hardCurrency) = (SessionId, Soft, Hard);
            return true;
        }
    }

    /// <summary>
    /// Records deliveries and collection changes in order of arrival and completes at once, so
    /// results can be checked right after a pump.
    /// </summary>
    private sealed class FakeSink(string destination) : ITelemetrySink, ITelemetryConsentSink
    {
        public List<(string Operation, string Name, IReadOnlyDictionary<string, object?>? Parameters)> Calls { get; } = [];

        public List<bool> Collection { get; } = [];

        public bool Ready { get; set; } = true;

        public string Destination => destination;

        public bool IsReady => Ready;

        public Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken)
        {
            // A list does not support concurrent adds, so the lock keeps overlapping deliveries
            // from corrupting it.
            lock (Calls)
            {
                Calls.Add((operation, name, parameters));
            }

            return Task.CompletedTask;
        }

        public void SetCollectionEnabled(bool enabled) => Collection.Add(enabled);
    }
}
