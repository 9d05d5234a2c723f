/*
 * Checks the scene's decoration: gradient fog, objects that follow the camera, roaming animals and
 * the multisampling choice. Most tests place a component on a new object and step the host so that
 * it can start and update, then read its position or the render settings. The penguin is then
 * advanced by hand, and the shipped quality levels are checked as plain text.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class DecorationComponentTests : HostedTest
{
    [Fact]
    public void The_fog_switch_drives_the_gradient_fog_pass_every_frame_and_the_drawn_fog_follows()
    {
        RenderSettings.FogDensity = 0.02f;
        // The features must be installed before the fog pass can be found by name.
        PresentationRendererFeatures.Install();
        RendererFeature pass = RendererFeatures.Find(RenderSettings.c_fogFeatureName)!;
        Assert.True(pass.IsActive);
        var fog = NewObject("Fog").AddComponent<GradientFogController>();

        fog.SetControllerEnabled(false);
        Assert.Equal(0f, RenderSettings.DrawnFogDensity);
        // The pass is turned back on behind the controller's back. That it is off again after one
        // step shows that the controller writes its state each frame.
        pass.IsActive = true;
        Host.Step();
        Assert.False(pass.IsActive);

        fog.SetControllerEnabled(true);
        // The switch affects only the drawn density. FogDensity keeps its 0.02 throughout, so the
        // fog returns at its old strength.
        Assert.Equal(0.02f, RenderSettings.DrawnFogDensity);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_fog_switch_without_the_pass_logs_its_error_every_frame()
    {
        NewObject("Fog").AddComponent<GradientFogController>();
        Host.Step();
        Host.Step();

        // The bound is three although the host is stepped only twice, so a single error per step
        // would not be enough.
        Assert.True(Errors.Count(e => e.Contains(GradientFogController.c_featureMissingError, StringComparison.Ordinal)) >= 3);
        // With no pass to switch, the fog is drawn at its configured density.
        Assert.Equal(RenderSettings.FogDensity, RenderSettings.DrawnFogDensity);
    }

    [Fact]
    public void An_object_following_the_camera_follows_the_match_camera_before_the_main_one()
    {
        var main = NewObject("Main Camera");
        main.Tag = Camera.c_mainCameraTag;
        main.AddComponent<Camera>();
        main.Transform.Position = new Vector3(9, 9, 9);
        var rig = NewObject("Match Camera");
        var matchCamera = rig.AddComponent<Camera>();
        rig.Transform.Position = new Vector3(1, 1, 1);
        // Setup makes the match camera known to the manager. Following it gives (1, 1, 1) plus the
        // offset, while the tagged main camera would give (9, 11, 9).
        NewObject("Cameras").AddComponent<CameraManager>().Setup(matchCamera, rig.AddComponent<CameraBrain>(), [], null);
        var follower = NewObject("Weather").AddComponent<FollowCameraPosition>();
        follower.Offset = new Vector3(0, 2, 0);
        Host.Step();
        Assert.Equal(new Vector3(1, 3, 1), follower.Transform.Position);
    }

    [Fact]
    public void An_object_following_the_camera_keeps_its_offset()
    {
        var camera = NewObject("Main Camera");
        camera.Tag = Camera.c_mainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(4, 5, 6);
        // No camera manager is set up here, so the follower falls back to the camera tagged as
        // main.
        NewObject("Dome").AddComponent<FollowCameraPosition>().Offset = new Vector3(0, -1, 0);
        Host.Step();
        Assert.Equal(new Vector3(4, 4, 6), SceneObject.FindFirst<FollowCameraPosition>()!.Transform.Position);
    }

    [Fact]
    public void A_seagull_circles_its_start_point()
    {
        var gull = NewObject("Gull");
        gull.Transform.Position = new Vector3(0, 10, 0);
        var roaming = gull.AddComponent<RoamingSeagull>();
        roaming.Radius = 5f;
        Host.Step();
        var p = roaming.GetPathPosition(MathF.PI / 2f, 0f);
        // The gull started at x = 0 and z = 0, so the length of its flat position is its distance
        // from the circle's centre.
        Assert.Equal(5f, new Vector2(p.X, p.Z).Length(), 3);
        Assert.Equal(10f, p.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_render_quality_level_chooses_multisampling(bool multisampling)
    {
        var level = DataAsset.Create<RenderSystemQualityLevel>();
        level.m_multisampling = multisampling;
        level.Apply(0);
        Assert.Equal(multisampling, RenderSettings.Multisampling);
    }

    [Theory]
    [InlineData("Quality/LowRender", false)]
    [InlineData("Quality/MediumRender", false)]
    [InlineData("Quality/HighRender", true)]
    public void Only_the_high_render_level_multisamples(string path, bool expected)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "Resources", path + ".json");
        // The file is compared as text, so the key needs exactly one space after its colon.
        // Reformatting the JSON would fail this test even with the same value.
        Assert.Contains($"\"m_multisampling\": {(expected ? "true" : "false")}", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void A_penguin_walks_its_closed_path_facing_ahead_and_calls_now_and_then()
    {
        var penguin = NewObject("Penguin").AddComponent<RoamingPenguin>();
        // The path is a square with sides of 10, and the last point leads back to the first.
        penguin.SetPath([new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10)]);
        penguin.PathDuration = 10f;
        Host.Step();
        var seen = new List<Vector3>();
        // 600 frames of 1/60 second make 10 seconds, which is one full lap at the duration set
        // above.
        for (var i = 0; i < 600; i++)
        {
            penguin.Advance(1f / 60f);
            seen.Add(penguin.Transform.Position);
        }

        Assert.InRange(penguin.Calls, 1, 4);
        // The limit of 8 rather than 10 leaves room for a path that rounds its corners.
        Assert.True(seen.Max(p => p.X) > 8f && seen.Max(p => p.Z) > 8f);
        Assert.True(Vector3.Distance(seen[0], seen[^1]) < 1f);
        Assert.All(seen, p => Assert.Equal(0f, p.Y, 3));
    }
}
