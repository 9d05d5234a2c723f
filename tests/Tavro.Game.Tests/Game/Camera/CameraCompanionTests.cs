/*
 * Checks the helpers around the game camera: zooming between virtual cameras, camera shakes,
 * billboards and the shoulder offset. Each test builds only the objects it needs and calls the
 * helper directly, without stepping frames. Results are read from the cameras and transforms, or
 * from a list that stands in for the impulse emitter. Some inputs arrive through static members or
 * delegates, which must be set before the call that uses them.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Cameras;

[Collection(EngineHostCollection.Name)]
public sealed class CameraCompanionTests : HostedTest
{
    private static VirtualCamera Virtual(string tag) => new SceneObject(tag) { Tag = tag }.AddComponent<VirtualCamera>();

    private static (CameraManager Manager, CameraBrain Brain, VirtualCamera Fps, VirtualCamera Zoom) Rig()
    {
        SceneObject rig = NewObject("Rig");
        Camera camera = rig.AddComponent<Camera>();
        CameraBrain brain = rig.AddComponent<CameraBrain>();
        VirtualCamera fps = Virtual(CameraTags.s_fpsCameraTag);
        VirtualCamera zoom = Virtual(CameraTags.s_fpsCameraZoomTag);
        CameraManager manager = rig.AddComponent<CameraManager>();
        // Both cameras are handed over with fps as the default, the one in use until a zoom is
        // enabled.
        manager.Setup(camera, brain, [fps, zoom], fps);
        return (manager, brain, fps, zoom);
    }

    [Fact]
    public void A_zoom_sets_the_zoom_camera_s_view_and_activates_it_and_ending_it_goes_back()
    {
        (CameraManager manager, _, VirtualCamera fps, VirtualCamera zoom) = Rig();
        var data = new CameraZoomData { m_defaultCamera = fps, m_zoomCamera = zoom, m_verticalFieldOfView = 35f, m_cameraDistance = 2f };

        manager.EnableCameraZoom(data);
        // The zoom values are written to the zoom camera itself, and then the active objects are
        // swapped, so exactly one of the two is on at a time.
        Assert.Equal((35f, 2f), (zoom.FieldOfView, zoom.CameraDistance));
        Assert.True(zoom.SceneObject.ActiveSelf);
        Assert.False(fps.SceneObject.ActiveSelf);

        manager.DisableCameraZoom(data);
        Assert.True(fps.SceneObject.ActiveSelf);
        Assert.False(zoom.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_shake_with_a_force_emits_the_default_velocity_times_the_force_at_the_default_position(float force)
    {
        var emitted = new List<(Vector3 Position, Vector3 Velocity)>();
        // Emitter is static, so every shake made here reports to this list.
        CameraRigImpulseDefinitionData.Emitter = (p, v) => emitted.Add((p, v));
        var shake = DataAsset.Create<CameraRigImpulseDefinitionData>();
        shake.m_defaultPosition = new Vector3(1f, 2f, 3f);

        shake.GenerateImpulseWithForce(force);
        // The event carries its own velocity of (9, 9, 9), which this call ignores in favour of
        // the default; the next call uses it.
        shake.GenerateImpulseAtPositionWithDefaultVelocity(new EntityEventArgs(new Vector3(5f, 0f, 0f), Vector3.UnitY, new Vector3(9f, 9f, 9f), null, false, false));
        shake.GenerateImpulseAtPositionWithVelocity(new EntityEventArgs(new Vector3(5f, 0f, 0f), Vector3.UnitY, new Vector3(9f, 9f, 9f), null, false, false));

        // The default velocity is one unit downwards, so a force of 2 gives (0, -2, 0) and 0.5
        // gives (0, -0.5, 0). The force affects only its own call: the second shake is back at (0,
        // -1, 0).
        Assert.Equal(
            [(new Vector3(1f, 2f, 3f), new Vector3(0f, -force, 0f)), (new Vector3(5f, 0f, 0f), new Vector3(0f, -1f, 0f)), (new Vector3(5f, 0f, 0f), new Vector3(9f, 9f, 9f))],
            emitted);
    }

    [Fact]
    public void A_billboard_with_axis_up_faces_against_the_camera_s_view()
    {
        SceneObject cameraObject = NewObject("Camera");
        // A turned camera is used because with no rotation a billboard that ignored the camera
        // could pass by chance.
        cameraObject.Transform.Rotation = QuaternionMath.Euler(0f, 90f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        var billboard = AddInactive<FaceCamera>(out SceneObject owner);
        billboard.m_camera = camera;
        owner.SetActive(true);

        billboard.Face();

        Vector3 view = cameraObject.Transform.Forward;
        // A dot product of -1 means opposite directions, so the billboard looks back at the camera
        // while sharing its up axis. Switching the facing direction turns the result to 1.
        Assert.Equal(-1f, Vector3.Dot(owner.Transform.Forward, view), 3);
        Assert.Equal(1f, Vector3.Dot(owner.Transform.Up, cameraObject.Transform.Up), 3);
        billboard.m_switchFacingDirection = true;
        billboard.Face();
        Assert.Equal(1f, Vector3.Dot(owner.Transform.Forward, view), 3);
    }

    [Fact]
    public void The_shoulder_offset_is_the_base_offset_plus_the_local_hero_s_when_the_local_player_spawns()
    {
        HeroData hero = DataAsset.Create<HeroData>("Brakka");
        hero.m_cameraShoulderOffset = new Vector3(0.25f, 0f, -0.1f);
        var owner = NewObject("Shoulder");
        owner.SetActive(false);
        VirtualCamera camera = owner.AddComponent<VirtualCamera>();
        var adjust = owner.AddComponent<AdjustVirtualCameraShoulderOffsets>();
        adjust.LocalHero = () => hero;
        owner.SetActive(true);
        // Activation alone leaves the offset untouched; only the spawn event applies it, since the
        // hero is not known earlier.
        Assert.Equal(Vector3.Zero, camera.ShoulderOffset);

        GameContext.FireLocalPlayerSpawnedEvent();

        // Taking away the hero's (0.25, 0, -0.1) leaves a base offset of (0.55, 0.99, 0.62).
        // Changing that base in the component changes this expectation.
        Assert.Equal(new Vector3(0.8f, 0.99f, 0.52f), camera.ShoulderOffset);
    }
}
