/*
 * Opens a presented play-alone round, presses the zoom button and follows the press through the
 * player's state to the two shoulder cameras, exactly one of which is active after each press. The
 * input is replaced before the scene opens, and the cameras are looked up only once the local
 * player is ready.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

/// <summary>The zoom button of a presented play-alone round zooms the match's shoulder camera through the rig's zoom events.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class ShoulderZoomTests : PresentedMatchTest
{
    [Fact]
    public void Zooming_makes_the_zoom_shoulder_camera_active_with_the_weapons_view_and_zooming_out_goes_back()
    {
        Host.Input = new StateInput();
        PlayAloneScene.Open("Vex", presented: true);
        // The player's state appears some frames after the scene opens, so the test waits for it,
        // for at most 120 frames.
        Assert.True(Host.StepUntil(() => GameContext.LocalPlayerState is { } s && s.ZoomButtonEnabled, maxFrames: 120));
        LocalPlayerState state = GameContext.LocalPlayerState!;
        CameraManager manager = CameraManager.Instance!;
        VirtualCamera shoulder = manager.FindVirtualCameraWithTag(CameraTags.s_tacticoolCameraTag)!;
        VirtualCamera zoom = manager.FindVirtualCameraWithTag(CameraTags.s_tacticoolCameraZoomTag)!;
        ZoomButton button = SceneObject.FindFirst<ZoomButton>()!;
        Assert.False(zoom.SceneObject.ActiveSelf);

        button.Press();
        // The press reaches the cameras through events, so frames must run before they are
        // checked.
        Host.Step(2);

        Assert.True(state.IsZoomActive);
        Assert.True(zoom.SceneObject.ActiveSelf);
        Assert.False(shoulder.SceneObject.ActiveSelf);
        Assert.Equal((state.GetPrimaryWeaponZoomCameraFieldOfView(), state.GetPrimaryWeaponZoomCameraDistance()), (zoom.FieldOfView, zoom.CameraDistance));
        Assert.Same(GameContext.LocalPlayer!.AimTarget, zoom.LookAt);

        // The same button toggles, so a second press zooms out again.
        button.Press();
        Host.Step(2);

        Assert.False(state.IsZoomActive);
        Assert.True(shoulder.SceneObject.ActiveSelf);
        Assert.False(zoom.SceneObject.ActiveSelf);
        Assert.Empty(Errors);
    }
}
