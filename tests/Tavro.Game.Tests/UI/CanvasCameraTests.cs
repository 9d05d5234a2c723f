/*
 * Checks how CanvasCamera joins the main camera's stack when enabled and leaves it when disabled,
 * and how SetCanvasCamera hands that camera to other canvases. Objects are built inactive and then
 * switched on, so the enabling code finds its neighbours in place. CanvasCamera.Instance is the
 * shared link: it is set while the UI camera is enabled, and a canvas enabled in that time draws
 * through it.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class CanvasCameraTests : UiGameTest
{
    private static Camera NewCamera(string name, bool main)
    {
        var owner = new SceneObject(name);
        if (main)
        {
            // The tag is set before the camera is added, so the camera is the main one from its
            // start.
            owner.Tag = Camera.c_mainCameraTag;
        }

        return owner.AddComponent<Camera>();
    }

    /// <summary>
    /// Returns the UI camera still inactive. The caller activates it after any main camera is in
    /// place, and by then the child canvas and both listeners exist, so the first enable is logged
    /// too.
    /// </summary>
    private static CanvasCamera UiCamera(out Canvas canvas, out List<string> fired)
    {
        var owner = new SceneObject("UICamera");
        owner.SetActive(false);
        owner.AddComponent<Camera>();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Transform.SetParent(owner.Transform);
        canvas = canvasObject.AddComponent<Canvas>();
        CanvasCamera uiCamera = owner.AddComponent<CanvasCamera>();
        // C# lambdas cannot capture an out parameter, so the listeners write to a local list. The
        // caller receives that same list and sees later events in it.
        var log = new List<string>();
        uiCamera.m_onEnable.AddListener(() => log.Add("enabled"));
        uiCamera.m_onDisable.AddListener(() => log.Add("disabled"));
        fired = log;
        return uiCamera;
    }

    [Fact]
    public void The_ui_camera_becomes_the_only_overlay_of_the_main_camera_and_its_canvas_draws_through_it()
    {
        Camera main = NewCamera("Main", main: true);
        CameraStack.Of(main).Overlays.Add(NewCamera("Old overlay", main: false));
        CanvasCamera uiCamera = UiCamera(out Canvas canvas, out List<string> fired);

        uiCamera.SceneObject.SetActive(true);

        Assert.Same(uiCamera, CanvasCamera.Instance);
        // The list holds the UI camera alone, so the old overlay was removed and not merely
        // joined.
        Assert.Equal([uiCamera.Camera!], CameraStack.Of(main).Overlays);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Same(uiCamera.Camera, canvas.WorldCamera);
        CameraStack settings = CameraStack.Of(uiCamera.Camera!);
        Assert.Equal((CameraStack.RenderType.Overlay, 65568, true, true), (settings.m_renderType, settings.m_cullingMask, settings.m_orthographic, settings.m_clearNothing));
        Assert.Equal(["enabled"], fired);

        uiCamera.SceneObject.SetActive(false);

        // Disabling takes the UI camera out but does not bring the old overlay back.
        Assert.Empty(CameraStack.Of(main).Overlays);
        Assert.Null(CanvasCamera.Instance);
        Assert.Equal(["enabled", "disabled"], fired);
    }

    /// <summary>
    /// With no main camera there is no stack to join, so the canvas keeps its screen-space overlay
    /// mode. The camera's own settings and the enable event do not depend on one.
    /// </summary>
    [Fact]
    public void Without_a_main_camera_the_settings_apply_but_the_canvas_stays()
    {
        CanvasCamera uiCamera = UiCamera(out Canvas canvas, out List<string> fired);

        uiCamera.SceneObject.SetActive(true);

        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Equal(CameraStack.RenderType.Overlay, CameraStack.Of(uiCamera.Camera!).m_renderType);
        Assert.Equal(["enabled"], fired);
    }

    [Fact]
    public void A_canvas_joins_the_ui_camera_only_when_one_is_enabled()
    {
        // No UI camera is enabled yet, so activating this canvas must leave its camera null
        // without failing.
        var lonely = new SceneObject("Lonely");
        lonely.SetActive(false);
        Canvas lonelyCanvas = lonely.AddComponent<Canvas>();
        lonely.AddComponent<SetCanvasCamera>();
        lonely.SetActive(true);
        Assert.Null(lonelyCanvas.WorldCamera);

        NewCamera("Main", main: true);
        CanvasCamera uiCamera = UiCamera(out _, out _);
        uiCamera.SceneObject.SetActive(true);
        // The same steps with a UI camera enabled beforehand: the canvas picks it up as it is
        // activated, with no frame stepped.
        var later = new SceneObject("Later");
        later.SetActive(false);
        Canvas laterCanvas = later.AddComponent<Canvas>();
        later.AddComponent<SetCanvasCamera>();
        later.SetActive(true);

        Assert.Same(uiCamera.Camera, laterCanvas.WorldCamera);
    }
}
