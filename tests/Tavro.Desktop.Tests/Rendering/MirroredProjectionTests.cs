/*
 * Compares the engine camera with Raylib's own camera functions, used as an independent reference.
 * Each test poses a camera, converts it with SceneRenderer.ToRaylibView and asks both sides the
 * same question. Two conventions have to be translated on the way: z changes sign between the
 * worlds, and Raylib counts y from the top of the screen where the engine counts from the bottom.
 */
using System.Numerics;
using Raylib_cs;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using EngineCamera = Tavro.Engine.Camera;

namespace Tavro.Desktop.Tests.Rendering;

/// <summary>The engine's projection and the window library's, through the one z mirror, put a point on the same pixel and cast the same ray.</summary>
public sealed class MirroredProjectionTests : ShippedContentTest
{
    public MirroredProjectionTests()
    {
        // Must match the 1280 by 720 passed to the Raylib calls, since the engine camera takes its
        // size from Screen.
        Screen.SetSize(1280, 720);
    }

    private static EngineCamera NewCamera(Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.SetPositionAndRotation(position, QuaternionMath.Euler(euler));
        var camera = obj.AddComponent<EngineCamera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        return camera;
    }

    [Theory]
    [InlineData(0f, 2f, -10f, 10f, 0f, 1f, 0f, 5f)]
    [InlineData(5f, 10f, 5f, 45f, 210f, -3f, 0.5f, 2f)]
    [InlineData(-8f, 1.6f, 12f, -5f, 120f, 4f, 3f, 20f)]
    public void World_to_screen_matches_the_window_librarys_through_the_mirror(float cx, float cy, float cz, float pitch, float yaw, float px, float py, float pz)
    {
        var camera = NewCamera(new Vector3(cx, cy, cz), new Vector3(pitch, yaw, 0f));
        // The offset is given in the camera's own axes and turned into the world, so a positive pz
        // lies in front of the camera whatever its pose.
        var point = camera.Transform.Position + Vector3.Transform(new Vector3(px, py, pz), camera.Transform.Rotation);
        var ours = camera.WorldToScreenPoint(point);
        var theirs = Raylib.GetWorldToScreenEx(new Vector3(point.X, point.Y, -point.Z), SceneRenderer.ToRaylibView(camera), 1280, 720);

        // A pixel match alone would not show that the point is in front of the camera, so the sign
        // of the depth is checked too.
        Assert.True(ours.Z > 0f);
        Assert.Equal(theirs.X, ours.X, 1);
        // The window library counts pixels from the top.
        Assert.Equal(720f - theirs.Y, ours.Y, 1);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 650f)]
    [InlineData(1200f, 40f)]
    public void A_screen_ray_runs_where_the_window_librarys_ray_runs_through_the_mirror(float x, float y)
    {
        var camera = NewCamera(new Vector3(3f, 4f, -6f), new Vector3(20f, 35f, 0f));
        var ours = camera.ScreenPointToRay(new Vector2(x, y));
        // The y flip happens on the way in here: y = 650 from the bottom becomes 70 from the top.
        var theirs = Raylib.GetScreenToWorldRayEx(new Vector2(x, 720f - y), SceneRenderer.ToRaylibView(camera), 1280, 720);
        var theirDirection = new Vector3(theirs.Direction.X, theirs.Direction.Y, -theirs.Direction.Z);

        // A dot product above 0.9999 allows about 0.8° between the directions; the projection back
        // to the pixel below is the finer check of the engine's ray.
        Assert.True(Vector3.Dot(ours.Direction, Vector3.Normalize(theirDirection)) > 0.9999f);
        var back = camera.WorldToScreenPoint(ours.GetPoint(25f));
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }
}
