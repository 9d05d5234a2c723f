/*
 * Checks the services a game client sets up from its branch settings: frame timing, the network
 * clock, the social network SDK, the language update and session data. The constructor prepares
 * content folders and a client configuration, and WriteBranchSettings adds the settings file a
 * test needs before it loads them or makes a client. Much of the state is static, such as
 * BranchSettings.Instance, EngineTime and GameClient.SocialNetwork, so it has to be set before the
 * client is made. The SDK tests show that advertiser collection and tracking depend on the
 * recorded consent.
 */
using tavro;
using tavro.Web.Models;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.SocialNetwork;

namespace Tavro.Game.Tests.Startup;

public sealed class GameClientServicesTests : UiGameTest
{
    private readonly string m_branch;

    public GameClientServicesTests()
    {
        m_branch = Path.Combine(AppLifecycle.ContentRoot, "Resources", BranchSettings.c_branchSettingsFolder);
        string config = Path.Combine(AppLifecycle.ContentRoot, "Resources", "Config");
        Directory.CreateDirectory(config);
        // The $type entry names the class the JSON is read into.
        File.WriteAllText(Path.Combine(config, "GameClientConfig.json"), "{\"$type\": \"tavro.GameClientConfig\"}");
        Directory.CreateDirectory(m_branch);
        // This task never completes, so a client made here receives no environment values and its
        // start-up cannot go past waiting for them.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
    }

    /// <summary>
    /// The largest frame is the greater of the two values: a step of 0.02 with a maximum of 0.01
    /// gives 0.02, while 0.0166666 with 0.05 keeps 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.01f, 0.02f)]
    [InlineData(0.0166666f, 0.05f, 0.05f)]
    public void Loading_the_branch_settings_sets_the_fixed_step_and_a_largest_frame_no_shorter_than_it(float step, float maximum, float largest)
    {
        // The invariant culture keeps the decimal point; a comma from the machine's culture would
        // break the JSON.
        WriteBranchSettings($"\"m_fixedDeltaTime\": {step.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"m_maximumDeltaTime\": {maximum.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"m_stateAfterStartup\": \"Velmar_Frontend\"");

        BranchSettings settings = BranchSettings.LoadBranchSettings();

        Assert.Same(settings, BranchSettings.Instance);
        Assert.Equal(step, EngineTime.FixedDeltaTime);
        Assert.Equal(largest, EngineTime.MaximumDeltaTime);
        Assert.Equal(GameStateMachine.GameStateType.Velmar_Frontend, settings.m_stateAfterStartup);
        Assert.Null(settings.LocalNotificationsConfig);
    }

    [Fact]
    public void Missing_branch_settings_stop_the_start_with_their_message()
    {
        // The constructor made the folder but no settings file, so loading must throw with the
        // known message.
        NullReferenceException error = Assert.Throws<NullReferenceException>(static () => BranchSettings.LoadBranchSettings());

        Assert.Equal(BranchSettings.c_loadFailedMessage, error.Message);
    }

    /// <summary>
    /// The part b\c/d is split at both separators into b, c and d, so the result is a/b/c/d/e.
    /// </summary>
    [Theory]
    [InlineData("BranchSettings", new[] { "branch_settings" }, "BranchSettings/branch_settings")]
    [InlineData("a", new[] { "b\\c/d", "e" }, "a/b/c/d/e")]
    public void Paths_split_each_further_part_at_both_separators_and_use_slashes_only(string basePath, string[] parts, string expected)
    {
        Assert.Equal(expected, BranchSettings.PathCombine(basePath, parts));
    }

    /// <summary>
    /// The compensation is local time minus server time: a server 90 seconds behind gives 90. With
    /// a local backend the offset is ignored and stays 0.
    /// </summary>
    [Theory]
    [InlineData(false, 90, 90)]
    [InlineData(true, 90, 0)]
    public void The_game_clock_takes_the_server_s_offset_unless_the_backend_is_a_local_server(bool local, int secondsBehind, int compensation)
    {
        GameClient.IsLocalBackendServer = local;

        GameClient.SetNetworkTime(TimeStamp.Clock.GetUtcNow().UtcDateTime.AddSeconds(-secondsBehind));

        // One second of tolerance covers the time that passes between reading the clock here and
        // inside SetNetworkTime.
        Assert.InRange(TimeStamp.NetworkCompensation.TotalSeconds, compensation - 1, compensation + 1);
        // The compensation is static, so it is cleared to keep later tests from running with a
        // shifted clock.
        TimeStamp.NetworkCompensation = TimeSpan.Zero;
    }

    [Fact]
    public void The_social_network_starts_at_creation_and_collects_and_tracks_advertisers_only_once_the_terms_are_accepted()
    {
        WriteBranchSettings("\"m_stateAfterStartup\": \"Velmar_Frontend\"");
        using var sdk = new SocialNetworkSdk(AppLifecycle.DataPath);
        // Set before the client is made, because the client starts the SDK it finds here.
        GameClient.SocialNetwork = sdk;

        new SceneObject("Client").AddComponent<GameClient>();
        Step();

        Assert.True(sdk.IsInitialized);
        Assert.False(sdk.AdvertiserIdCollectionEnabled);
        Assert.False(sdk.AdvertiserTrackingEnabled);
        // Called without consent first: it must leave collection off, so the later change to true
        // can only come from the acceptance.
        GameClient.EnableAdvertiserTrackingIfConsented();
        Assert.False(sdk.AdvertiserIdCollectionEnabled);

        ConsentRecord.Accept();
        GameClient.EnableAdvertiserTrackingIfConsented();
        Assert.True(sdk.AdvertiserIdCollectionEnabled);
        Assert.True(sdk.AdvertiserTrackingEnabled);
    }

    [Fact]
    public void Terms_accepted_on_an_earlier_start_switch_both_on_when_the_sdk_starts()
    {
        WriteBranchSettings("\"m_stateAfterStartup\": \"Velmar_Frontend\"");
        // Accepted before the client exists, and EnableAdvertiserTrackingIfConsented is not called
        // here, so the client's own start must switch both on.
        ConsentRecord.Accept();
        using var sdk = new SocialNetworkSdk(AppLifecycle.DataPath);
        GameClient.SocialNetwork = sdk;

        new SceneObject("Client").AddComponent<GameClient>();
        Step();

        Assert.True(sdk.AdvertiserIdCollectionEnabled);
        Assert.True(sdk.AdvertiserTrackingEnabled);
    }

    [Fact]
    public void A_client_sends_a_changed_language_to_the_backend_when_the_settings_are_saved()
    {
        WriteBranchSettings("\"m_stateAfterStartup\": \"Velmar_Frontend\"");

        new SceneObject("Client").AddComponent<GameClient>();

        // Delegates compare equal when method and target match, so this checks which function is
        // registered without calling it.
        Assert.Equal((Func<CancellationToken, Task>)LocalizationUtil.SetPlayFabProfileLanguageAsync, UserSettings.BackendLanguageUpdate);
    }

    [Fact]
    public void A_client_has_session_data_from_its_creation_and_the_branch_s_game_configuration()
    {
        WriteBranchSettings("\"m_stateAfterStartup\": \"Velmar_Frontend\"");

        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Step();

        Assert.NotNull(client.SessionData);
        Assert.Equal(0, client.SessionData!.VornRoadXPBarLastSeenXP);
        Assert.NotNull(BranchSettings.Instance);
        Assert.StartsWith("QualityLevel ", GameClient.GetCrashGraphicsSettingsMetaData(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Wraps the given JSON members in an object typed as BranchSettings. The text goes in
    /// unescaped, so callers must pass valid members, and at least one, since a comma precedes
    /// them.
    /// </summary>
    private void WriteBranchSettings(string fields) =>
        File.WriteAllText(Path.Combine(m_branch, "branch_settings.json"), "{\"$type\": \"tavro.BranchSettings\", " + fields + "}");
}
