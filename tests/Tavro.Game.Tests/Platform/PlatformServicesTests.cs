/*
 * Tests installing the long-lived platform components and the work done at each sign-in. Every
 * test gets a fresh host and a data folder of its own, with telemetry routed to a recording sink
 * there, consent granted and the clock fixed. Tests then count components in the scene or read the
 * sink's file. Install comes before OnPlayerLogin, and Dispose undoes the static setup.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.Platform;

[Collection(ServerApiCollection.c_name)]
public sealed class PlatformServicesTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-platform-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host;
    private readonly RecordingTelemetrySink m_mobileAnalytics;

    public PlatformServicesTests()
    {
        // Clears static state left by earlier tests before the host and the hooks below are set
        // up; Dispose does it again for whatever follows.
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), dataPath: m_folder);
        m_mobileAnalytics = new RecordingTelemetrySink(m_folder, "mobile-analytics", ready: true);
        TelemetryEvent.Configure([new TelemetryDestination(TelemetryDestinationKind.MobileAnalytics, m_mobileAnalytics)]);
        TelemetryEvent.ConsentGiven = static () => true;
        TelemetryUserProperty.ProfileCreated = static () => new DateTime(2027, 2, 27, 12, 0, 0, DateTimeKind.Utc);
        // The clock stands exactly 48 hours after the profile's creation, which yields the "2 days
        // 0 hours 0 minutes 0 seconds ago" expected below.
        TelemetryUserProperty.Clock = new FakeTimeProvider(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
    }

    public void Dispose()
    {
        PlatformServices.Uninstall();
        TelemetryEvent.Configure([]);
        TelemetryEvent.ConsentGiven = TelemetryConsent.IsGiven;
        TelemetryUserProperty.ProfileCreated = TelemetryUserProperty.SignedInProfileCreated;
        TelemetryUserProperty.Clock = TimeProvider.System;
        m_host.Dispose();
        // The sink is disposed before its folder is deleted further down.
        m_mobileAnalytics.Dispose();
        StaticResets.ResetAll();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void Installing_starts_the_play_time_the_attribution_and_the_tuner_once_and_they_outlast_a_scene_load()
    {
        PlatformServices.Install();
        // The second call must find the components of the first and add none.
        PlatformServices.Install();
        Scene first = Scenes.Active;
        // Another scene becomes active before the first is unloaded, so components tied to the
        // first scene would vanish and fail the counts.
        Scenes.SetActive(Scenes.Create("Next"));
        Scenes.Unload(first);
        m_host.Step(2);

        Assert.Single(SceneObject.FindAll<TelemetryPlayTime>());
        Assert.Single(SceneObject.FindAll<AppsFlyerHandler>());
        Assert.True(Assert.Single(SceneObject.FindAll<AndroidPerformanceTuner>()).IsStarted);
    }

    [Fact]
    public void A_component_a_scene_placed_is_used_instead_of_a_second_one()
    {
        // Placed before installing, so Install has to look for an existing component instead of
        // always adding its own.
        new SceneObject("Scene play time").AddComponent<TelemetryPlayTime>();

        PlatformServices.Install();

        Assert.Single(SceneObject.FindAll<TelemetryPlayTime>());
    }

    [Fact]
    public void Each_sign_in_sets_the_profile_age_and_runs_the_review_check_on_one_component()
    {
        PlatformServices.Install();

        PlatformServices.OnPlayerLogin();
        PlatformServices.OnPlayerLogin();
        m_host.Step();

        Assert.Single(SceneObject.FindAll<AppReview>());
        string[] records = File.ReadAllLines(m_mobileAnalytics.FilePath);
        // Two sign-ins leave two age records, though they share one review component; each record
        // is a line in the file.
        Assert.Equal(2, records.Count(r => r.Contains("\"created_ago\"", StringComparison.Ordinal) && r.Contains("2 days 0 hours 0 minutes 0 seconds ago", StringComparison.Ordinal)));
    }
}
