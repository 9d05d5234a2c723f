/*
 * Checks how the client settles on a remote content badge, the folder name its content is
 * published under. ChooseBadge picks a candidate from the configuration, the build and the served
 * value, and WithPublishedContent swaps it for "latest" when no folder exists for it. The build
 * manifest decides whether the run is a local build. The last test runs the whole choice on a real
 * client, with files written into the test's content root beforehand.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

public sealed class RemoteContentBadgeTests : UiGameTest
{
    /// <summary>
    /// The rules in order: a configured badge, then "latest" for a local build, then the served
    /// badge, then version and build number joined with dashes, so 1.4 and 210 give "1-4-210". Null
    /// and empty both mean that a rule gives nothing.
    /// </summary>
    [Theory]
    [InlineData("season-7", true, "1-2-3", "season-7")]
    [InlineData("", true, "1-2-3", "latest")]
    [InlineData(null, true, null, "latest")]
    [InlineData("", false, "1-2-3", "1-2-3")]
    [InlineData("", false, "", "1-4-210")]
    [InlineData(null, false, null, "1-4-210")]
    public void The_first_rule_that_gives_a_badge_wins(string? configured, bool localBuild, string? served, string badge)
    {
        Assert.Equal(badge, RemoteContentHelper.ChooseBadge(configured, localBuild, served, new Version(1, 4), 210));
    }

    [Fact]
    public void A_run_without_a_build_manifest_is_a_local_build()
    {
        CloudBuildManifest manifest = CloudBuildManifest.Load();

        Assert.True(manifest.LocalBuild);
        Assert.Equal(CloudBuildManifest.c_localBuildTargetName, manifest.CloudBuildTargetName);
        Assert.Equal(CloudBuildManifest.c_localBuildNumber, manifest.BuildNumber);
        Assert.Equal("prod", manifest.Environment);
    }

    [Fact]
    public void A_pipeline_manifest_is_no_local_build_and_one_that_does_not_read_runs_as_one()
    {
        // Puts a manifest where Load looks for it. The test above relies on there being none, in
        // which case Load answers with the local build defaults.
        File.WriteAllText(Path.Combine(ContentResources.Root, CloudBuildManifest.c_resourcePath + ".json"),
            "{\"cloudBuildTargetName\": \"Desktop Release\", \"buildNumber\": \"210\", \"scmCommitId\": \"3f2a9c1\", \"environment\": \"qa\"}");

        CloudBuildManifest pipeline = CloudBuildManifest.Load();
        // Cut off in the middle of the JSON. Parse must not throw but warn and return a local
        // build, so that the client can still start.
        CloudBuildManifest broken = CloudBuildManifest.Parse("{\"buildNumber\": ");

        Assert.False(pipeline.LocalBuild);
        // The manifest says "qa", yet Environment reads "prod": the file's value has no effect on
        // it here.
        Assert.Equal(("210", "3f2a9c1", "prod"), (pipeline.BuildNumber, pipeline.ScmCommitId, pipeline.Environment));
        Assert.True(broken.LocalBuild);
        Assert.Contains(Warnings, w => w.Contains("build manifest does not read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_badge_nobody_published_content_for_falls_back_to_latest_and_says_so()
    {
        // Only this badge gets a folder, so "1-5-300" falls back with a warning. There is none for
        // "latest" either, yet it is returned, being the end of the chain.
        Directory.CreateDirectory(RemoteContentHelper.SourceFolder(AppLifecycle.ContentRoot, "1-4-210"));
        static bool Published(string badge) => Directory.Exists(RemoteContentHelper.SourceFolder(AppLifecycle.ContentRoot, badge));

        Assert.Equal("1-4-210", RemoteContentHelper.WithPublishedContent("1-4-210", Published));
        Assert.Equal("latest", RemoteContentHelper.WithPublishedContent("1-5-300", Published));
        Assert.Contains(Warnings, w => w.Contains("\"1-5-300\"", StringComparison.Ordinal));
        Assert.Equal("latest", RemoteContentHelper.WithPublishedContent("latest", Published));
    }

    [Fact]
    public void The_client_starts_on_latest_when_its_configured_badge_has_no_content()
    {
        string config = Path.Combine(ContentResources.Root, "Config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "GameClientConfig.json"), "{\"$type\": \"tavro.GameClientConfig\", \"m_remoteContentBadge\": \"season-9\"}");
        string branch = Path.Combine(ContentResources.Root, BranchSettings.c_branchSettingsFolder);
        Directory.CreateDirectory(branch);
        File.WriteAllText(Path.Combine(branch, "branch_settings.json"), "{\"$type\": \"tavro.BranchSettings\", \"m_branchName\": \"main\"}");
        // A task that never completes keeps the client waiting for its environment, so the
        // start-up goes no further while the badge is examined.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();

        Assert.Equal("latest", client.ChooseRemoteContentBadge());

        // The same client now answers differently, so the choice looks at the folders on each call
        // and is not remembered from the first.
        Directory.CreateDirectory(RemoteContentHelper.SourceFolder(AppLifecycle.ContentRoot, "season-9"));
        Assert.Equal("season-9", client.ChooseRemoteContentBadge());
    }
}
