/*
 * Builds a camera rig by hand in a hosted engine and checks what the manager does to state outside
 * itself. The manager must be reachable through GameContext only while it lives, the local
 * player's spawn event must swap the active virtual camera, and the pads' input flags must follow
 * the blend. A test adds Camera, CameraBrain and CameraManager to one object, calls Setup and then
 * steps the host so that the components' frame work runs.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Cameras;

[Collection(EngineHostCollection.Name)]
public sealed class CameraRegistryTests : LevelHostedTest
{
    private static VirtualCamera Virtual(string tag)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        return obj.AddComponent<VirtualCamera>();
    }

    [Fact]
    public void The_camera_manager_is_in_the_match_registry_while_it_lives()
    {
        CameraManager manager = NewObject("Rig").AddComponent<CameraManager>();
        Assert.Same(manager, GameContext.CameraManager);

        EngineObject.Destroy(manager.SceneObject);
        Host.Step();

        Assert.Null(GameContext.CameraManager);
    }

    [Fact]
    public void The_local_player_s_spawn_switches_the_rig_to_the_camera_named_for_it()
    {
        SceneObject rig = NewObject("Rig");
        Camera camera = rig.AddComponent<Camera>();
        CameraBrain brain = rig.AddComponent<CameraBrain>();
        VirtualCamera overview = Virtual(CameraTags.s_overviewCameraTag);
        VirtualCamera third = Virtual(CameraTags.s_tacticoolCameraTag);
        CameraManager manager = rig.AddComponent<CameraManager>();
        manager.Setup(camera, brain, [overview, third], overview);
        rig.AddComponent<ActivateVirtualCamera>();
        Host.Step();
        // Shows that the third camera starts inactive, so the check after the event cannot pass on
        // a camera that was on from the start.
        Assert.False(third.SceneObject.ActiveSelf);

        GameContext.FireLocalPlayerSpawnedEvent();

        Assert.True(third.SceneObject.ActiveSelf);
        Assert.False(overview.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pads_are_off_only_while_a_local_player_exists_and_the_rig_blends(bool hasLocalPlayer)
    {
        SceneObject rig = NewObject("Rig");
        Camera camera = rig.AddComponent<Camera>();
        CameraBrain brain = rig.AddComponent<CameraBrain>();
        // Half a second is long enough for the blend to be running still two frames after the
        // switch.
        brain.DefaultBlendSeconds = 0.5f;
        VirtualCamera overview = Virtual(CameraTags.s_overviewCameraTag);
        VirtualCamera third = Virtual(CameraTags.s_tacticoolCameraTag);
        CameraManager manager = rig.AddComponent<CameraManager>();
        manager.Setup(camera, brain, [overview, third], overview);
        if (hasLocalPlayer)
        {
            GameContext.LocalPlayerState = NewObject("State").AddComponent<LocalPlayerState>();
        }

        // No blend has been asked for yet, so the pads are on with or without a local player.
        Host.Step(2);
        Assert.True(UIPlayerMove.IsInputEnabled);

        manager.ActivateCameraRigCamera(third);
        Host.Step(2);
        Assert.True(brain.IsBlending);
        Assert.Equal(!hasLocalPlayer, UIPlayerMove.IsInputEnabled);
        Assert.Equal(!hasLocalPlayer, UIPlayerRotate.IsInputEnabled);

        // The cap of 600 frames keeps a blend that never ends from hanging the run; the assertion
        // after the loop fails instead.
        for (var i = 0; i < 600 && brain.IsBlending; i++)
        {
            Host.Step();
        }

        Assert.False(brain.IsBlending);
        // One more frame lets the flags catch up if they were written before the blend ended
        // within the last frame.
        Host.Step();
        Assert.True(UIPlayerMove.IsInputEnabled);
        Assert.True(UIPlayerRotate.IsInputEnabled);
    }
}
