using Tavro.Engine;

namespace tavro;

/// <summary>
/// The UI's own camera: when enabled it becomes the one overlay camera of the main camera and its canvas draws
/// through it. The last one enabled is <see cref="Instance"/>; disabling any clears it.
/// </summary>
internal sealed class CanvasCamera : Component
{
    /// <summary>The layers UI (5) and UI3D (16).</summary>
    public const int c_uiLayers = (int)(EngineConstants.LayerMaskValue.UI | EngineConstants.LayerMaskValue.UI3D);

    public EngineEvent m_onEnable = new();
    public EngineEvent m_onDisable = new();
    public bool m_setDefaultCameraProperties = true;

    [NonSerialized] private Camera? m_camera;
    [NonSerialized] private Canvas? m_canvas;
    [NonSerialized] private Camera? m_mainCamera;

    public static CanvasCamera? Instance { get; set; }

    public Camera? Camera => m_camera ??= GetComponent<Camera>();

    public Canvas? Canvas => m_canvas ??= SceneObject.GetComponentInChildren<Canvas>(includeInactive: true);

    protected override void OnEnable()
    {
        Instance = this;
        if (m_setDefaultCameraProperties)
        {
            SetCameraProperties(Camera);
        }

        m_mainCamera = Tavro.Engine.Camera.Main;
        if (m_mainCamera is not null && Camera is { } own && !ReferenceEquals(m_mainCamera, own))
        {
            if (Canvas is { } canvas)
            {
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
                canvas.WorldCamera = own;
            }

            List<Camera> stack = CameraStack.Of(m_mainCamera).Overlays;
            stack.Clear();
            stack.Remove(own);
            stack.Add(own);
        }

        m_onEnable.Invoke();
    }

    protected override void OnDisable()
    {
        m_onDisable.Invoke();
        if (EngineObject.Exists(m_mainCamera) && Camera is { } own)
        {
            CameraStack.Of(m_mainCamera).Overlays.Remove(own);
        }

        Instance = null;
    }

    /// <summary>The fixed UI-camera settings: clears nothing, sees the UI layers, orthographic, drawn as an overlay.</summary>
    public static void SetCameraProperties(Camera? camera)
    {
        if (camera is null)
        {
            return;
        }

        CameraStack settings = CameraStack.Of(camera);
        settings.m_clearNothing = true;
        settings.m_cullingMask = c_uiLayers;
        settings.m_volumeLayerMask = c_uiLayers;
        settings.m_allowDynamicResolution = true;
        settings.m_orthographic = true;
        settings.m_renderType = CameraStack.RenderType.Overlay;
    }

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
