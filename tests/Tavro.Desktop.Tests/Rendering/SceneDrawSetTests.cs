/*
 * Checks which scene components take part in drawing and where they place things. The first two
 * tests change enabled flags, active states and tags and read the static lists and Camera.Main
 * again after each change. The last two pose an object and check that its camera or line follows
 * the pose. The base class provides the host whose Step runs a frame.
 */
using System.Numerics;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Desktop.Tests.Rendering;

public sealed class SceneDrawSetTests : ShippedContentTest
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var shown = Add<PrimitiveRenderer>("Shown");
        var disabled = Add<PrimitiveRenderer>("Disabled");
        var hidden = Add<PrimitiveRenderer>("Hidden");
        disabled.Enabled = false;
        hidden.SceneObject.SetActive(false);
        var destroyed = Add<LineRenderer>("Destroyed");
        var line = Add<LineRenderer>("Line");
        EngineObject.Destroy(destroyed.SceneObject);
        // A frame runs between Destroy and the reads, so the destroyed line is required to be gone
        // only after that step.
        Host.Step();

        Assert.Equal([shown], PrimitiveRenderer.AllRenderers);
        Assert.Equal([line], LineRenderer.AllRenderers);

        // Reactivating the object brings its renderer back without another step, while the
        // disabled one stays out.
        hidden.SceneObject.SetActive(true);
        Assert.Equal([shown, hidden], PrimitiveRenderer.AllRenderers);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_camera()
    {
        // Created first but left untagged, so being the oldest camera is not enough to become the
        // main one.
        Add<Camera>("Overview");
        var first = Add<Camera>("First main");
        var second = Add<Camera>("Second main");
        first.SceneObject.Tag = Camera.c_mainCameraTag;
        second.SceneObject.Tag = Camera.c_mainCameraTag;
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // The untagged camera is still enabled here, yet Main is null: there is no fallback to it.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_camera_projects_through_its_objects_pose_and_the_screen_size()
    {
        var camera = Add<Camera>("Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0, 0, -10), Quaternion.Identity);
        Screen.SetSize(800, 600);

        // The camera stands 10 behind the origin, so the origin falls on the centre of the 800 by
        // 600 screen at depth 10.
        Assert.Equal(new Vector3(400, 300, 10), camera.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(Vector3.UnitZ, camera.ScreenPointToRay(new Vector2(400, 300)).Direction);
    }

    [Fact]
    public void Line_points_in_local_space_follow_their_object()
    {
        var line = Add<LineRenderer>("Line");
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        line.UseWorldSpace = false;
        // The quarter turn about y takes the local point (1, 0, 0) to (0, 0, -1), and adding the
        // position (5, 0, 0) gives the expected (5, 0, -1).
        line.Transform.SetPositionAndRotation(new Vector3(5, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));

        var end = line.GetWorldPosition(1);

        Assert.True(Vector3.Distance(new Vector3(5, 0, -1), end) < 1e-5f, $"end at {end}");
    }

    private static T Add<T>(string name) where T : Component => new SceneObject(name).AddComponent<T>();
}
