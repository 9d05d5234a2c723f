/*
 * Checks that the camera manager notices its camera moving, both through a flag that can be read
 * after each frame and through an event raised when that flag flips.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class CameraTransformChangedTests : HostedTest
{
    [Fact]
    public void The_manager_reports_when_its_camera_starts_and_stops_moving()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var manager = new SceneObject("Camera Manager").AddComponent<CameraManager>();
        manager.Setup(camera, camera.SceneObject.AddComponent<CameraBrain>(), [], null);
        var flips = new List<bool>();
        CameraManager.OnCameraTransformChanged += (sender, args) =>
        {
            Assert.Same(manager, sender);
            Assert.Same(camera, args.Camera);
            flips.Add(manager.HasCameraTransformChanged);
        };
        Host.Step(3);
        // Frames run during setup may already have raised the event, so the list is emptied once
        // the camera is at rest.
        flips.Clear();
        Assert.False(manager.HasCameraTransformChanged);

        var seen = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            camera.Transform.Position += new Vector3(0f, 0f, 1f);
            Host.Step(1);
            seen.Add(manager.HasCameraTransformChanged);
        }

        Host.Step(2);
        seen.Add(manager.HasCameraTransformChanged);
        Assert.Equal([true, true, true, false], seen);
        // Three moving frames give one true and the rest gives one false, so the event marks
        // changes of the flag and not each frame of movement.
        Assert.Equal([true, false], flips);
    }
}
