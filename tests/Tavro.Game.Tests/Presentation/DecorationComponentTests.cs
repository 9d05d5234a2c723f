/*
 * Checks three scene decorations on a headless host: a fog switch, an object that follows the
 * camera and a seagull on a circular path. Each test builds its objects and compares the resulting
 * scene state with simple numbers.
 */
using System.Numerics;
using Tavro.Engine;
using Tavro.Game.Tests.DataBinding;
using tavro;

namespace Tavro.Game.Tests.Presentation;

[Collection(EngineHostCollection.Name)]
public sealed class DecorationComponentTests : HostedTest
{
    [Fact]
    public void The_fog_switch_turns_the_scenes_fog_off_and_back_on_at_its_density()
    {
        // The density is set before the controller is added, since switching back on must bring
        // back this value and not a default.
        RenderSettings.FogDensity = 0.02f;
        var fog = NewObject("Fog").AddComponent<GradientFogController>();
        fog.SetControllerEnabled(false);
        Assert.Equal(0f, RenderSettings.FogDensity);
        fog.SetControllerEnabled(true);
        Assert.Equal(0.02f, RenderSettings.FogDensity);
    }

    [Fact]
    public void An_object_following_the_camera_keeps_its_offset()
    {
        var camera = NewObject("Main Camera");
        camera.Tag = Camera.c_mainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(4, 5, 6);
        NewObject("Dome").AddComponent<FollowCameraPosition>().Offset = new Vector3(0, -1, 0);
        Host.Step();
        // The camera's height of 5 plus the offset of -1 gives 4; X and Z pass through unchanged.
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
        // The gull starts at X and Z zero, so the horizontal length of the point is its distance
        // from the start; its height stays 10.
        Assert.Equal(5f, new Vector2(p.X, p.Z).Length(), 3);
        Assert.Equal(10f, p.Y, 3);
    }
}
