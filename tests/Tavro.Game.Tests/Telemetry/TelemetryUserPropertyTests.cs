/*
 * Checks which user properties and ids TelemetryUserProperty passes to analytics, and how consent
 * and the telemetry switch gate them. The constructor routes the static TelemetryEvent to a
 * PropertySink that records what it receives, and fixes the clock so that ages come out exact.
 * Tests then call the static methods and read the sink and the stored Preferences. As the hooks
 * are static, Dispose puts the regular ones back before the host goes. The remaining tests cover
 * the environment names and the wait for the analytics services before the player's id is sent.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.Telemetry;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because the tests swap static hooks that such classes share.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class TelemetryUserPropertyTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly PropertySink m_sink = new();
    private bool m_consent = true;

    public TelemetryUserPropertyTests()
    {
        TelemetryEvent.Configure([new TelemetryDestination(TelemetryDestinationKind.MobileAnalytics, m_sink)]);
        // The lambda reads the field at each call, so a test can withdraw consent after
        // construction.
        TelemetryEvent.ConsentGiven = () => m_consent;
        TelemetryUserProperty.Clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 3, 2, 0, 5, TimeSpan.Zero));
    }

    public void Dispose()
    {
        TelemetryEvent.Configure([]);
        TelemetryEvent.ConsentGiven = TelemetryConsent.IsGiven;
        TelemetryEvent.IsTelemetryEnabled = true;
        TelemetryUserProperty.ProfileCreated = TelemetryUserProperty.SignedInProfileCreated;
        TelemetryUserProperty.Clock = TimeProvider.System;
        m_host.Dispose();
    }

    /// <summary>
    /// The calls add 100 and 89,961 seconds, giving 90,061 = 86,400 + 3,600 + 60 + 1, hence one of
    /// each unit. The sink keeps the last value per name, so it shows the total after the second
    /// call. With no known creation time, the account age is left out.
    /// </summary>
    [Fact]
    public void Played_seconds_add_to_the_stored_total_and_its_properties()
    {
        TelemetryUserProperty.AddToTotalPlaytime(100);
        TelemetryUserProperty.AddToTotalPlaytime(90_061 - 100);

        Assert.Equal(90_061, Preferences.GetInt("total_playtime"));
        Assert.Equal("1 days 1 hours 1 minutes 1 seconds", m_sink.Properties["total_playtime"]);
        Assert.Equal("90061", m_sink.Properties["total_playtime_seconds"]);
        Assert.DoesNotContain("created_ago", m_sink.Properties.Keys);
    }

    /// <summary>
    /// From midnight on 1 January to the fixed clock's 02:00:05 on 3 January is 2 days, 2 hours and
    /// 5 seconds: 172,800 + 7,200 + 5 = 180,005. A unit of zero is still written out.
    /// </summary>
    [Fact]
    public void A_known_profile_creation_time_gives_the_account_age()
    {
        TelemetryUserProperty.ProfileCreated = static () => new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        TelemetryUserProperty.SetProfileAge();

        Assert.Equal("2 days 2 hours 0 minutes 5 seconds ago", m_sink.Properties["created_ago"]);
        Assert.Equal("180005", m_sink.Properties["created_ago_seconds"]);
    }

    [Theory]
    [InlineData(true, true, "player-1")]
    [InlineData(false, true, null)]
    [InlineData(true, false, null)]
    public void The_analytics_user_id_is_set_only_with_consent_and_telemetry_on(bool consent, bool enabled, string? expected)
    {
        m_consent = consent;
        TelemetryEvent.IsTelemetryEnabled = enabled;

        TelemetryUserProperty.SetUserId("player-1");

        Assert.Equal(expected, m_sink.UserId);
    }

    /// <summary>
    /// Consent gates only what is sent: playtime before consent still counts towards the stored
    /// total.
    /// </summary>
    [Fact]
    public void Before_consent_the_total_is_kept_but_no_property_is_set()
    {
        m_consent = false;

        TelemetryUserProperty.AddToTotalPlaytime(30);

        Assert.Equal(30, Preferences.GetInt("total_playtime"));
        Assert.Empty(m_sink.Properties);
    }

    /// <summary>
    /// The telemetry switch acts earlier than consent does: the total is not even stored, so the
    /// key never comes into being.
    /// </summary>
    [Fact]
    public void With_telemetry_off_neither_the_total_nor_a_property_changes()
    {
        TelemetryEvent.IsTelemetryEnabled = false;

        TelemetryUserProperty.AddToTotalPlaytime(30);

        Assert.False(Preferences.HasKey("total_playtime"));
        Assert.Empty(m_sink.Properties);
    }

    /// <summary>
    /// A name that is not known, or null, falls back to "develop", so a misconfigured build does
    /// not report as production.
    /// </summary>
    [Theory]
    [InlineData("Dev", "develop")]
    [InlineData("QA", "qa")]
    [InlineData("Prod", "production")]
    [InlineData("Staging", "develop")]
    [InlineData(null, "develop")]
    public void Environments_have_their_analytics_names(string? environment, string name) =>
        Assert.Equal(name, EngineAnalyticsInitializer.EnvironmentName(environment));

    [Fact]
    public void The_services_id_waits_for_the_analytics_services_then_crash_reports_and_analytics_know_the_player()
    {
        var crash = new Tavro.Platform.Crash.CrashReportMetadata(Path.GetTempPath());
        Tavro.Platform.Crash.CrashReportMetadata.Current = crash;
        AnalyticsServicesInitializer.IsDone = false;
        try
        {
            // The task is not awaited, because it can only move on while this thread steps the
            // host; the three steps show that it is still waiting and has set neither id.
            Task set = GameUser.SetServicesId("pf-9", CancellationToken.None);
            m_host.Step(3);
            Assert.False(set.IsCompleted);
            Assert.Null(m_sink.UserId);
            Assert.Null(crash.CustomKey("PlayFabId"));

            AnalyticsServicesInitializer.IsDone = true;
            m_host.Step(2);

            Assert.True(set.IsCompletedSuccessfully);
            Assert.Equal("pf-9", m_sink.UserId);
            Assert.Equal("pf-9", crash.CustomKey("PlayFabId"));
        }
        finally
        {
            // Dispose does not reset these two statics, so they are cleared here even when an
            // assertion fails.
            Tavro.Platform.Crash.CrashReportMetadata.Current = null;
            AnalyticsServicesInitializer.ClearOnDomainReload();
        }
    }

    /// <summary>
    /// Always ready and drops events, so only user properties and the user id leave a trace; a
    /// repeated property name overwrites the earlier value.
    /// </summary>
    private sealed class PropertySink : ITelemetrySink, ITelemetryUserPropertySink, ITelemetryUserIdSink
    {
        public Dictionary<string, string> Properties { get; } = [];

        public string? UserId { get; private set; }

        public string Destination => "mobile-analytics";

        public bool IsReady => true;

        public Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken) => Task.CompletedTask;

        public void SetUserProperty(string name, string value) => Properties[name] = value;

        public void SetUserId(string userId) => UserId = userId;
    }
}
