using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match scene's access point to its camera rig: the rendering camera and its brain, the scene's virtual
/// cameras by tag, which one is active, and the followed player. Activating a camera switches its object on and
/// every other listed camera off; the brain blends to it.
/// </summary>
public sealed class CameraManager : Component
{
    private static CameraManager? s_instance;

    [NonSerialized] private readonly Dictionary<string, VirtualCamera> m_virtualCameraLookup = new(StringComparer.Ordinal);
    [NonSerialized] private readonly CameraRigCameraChangedEventArgs m_changedArgs = new();
    [NonSerialized] private VirtualCamera[] m_virtualCameras = [];
    [NonSerialized] private VirtualCamera? m_defaultVirtualCamera;
    [NonSerialized] private Camera? m_camera;
    [NonSerialized] private CameraBrain? m_brain;
    [NonSerialized] private Transform? m_nullTarget;
    [NonSerialized] private Transform? m_followed;
    [NonSerialized] private Action<VirtualCamera, VirtualCamera?>? m_onActivated;
    [NonSerialized] private readonly CameraTransformChangedEventArgs m_transformChangedArgs = new();
    [NonSerialized] private Matrix4x4 m_lastCameraMatrix;
    [NonSerialized] private bool m_hasCameraTransformChanged;

    public static CameraManager? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    public static event EventHandler<CameraRigCameraChangedEventArgs>? OnCameraRigCameraChanged;

    /// <summary>Raised when <see cref="HasCameraTransformChanged"/> flips (the camera starts or stops moving).</summary>
    public static event EventHandler<CameraTransformChangedEventArgs>? OnCameraTransformChanged;

    public Camera? Camera => m_camera;

    public CameraBrain? Brain => m_brain;

    public VirtualCamera? CameraRigCamera { get; private set; }

    public string? CameraRigCameraTag { get; private set; }

    public bool FPSCameraActive => IsFpsCamera(CameraRigCamera);

    public Transform? Followed => m_followed;

    /// <summary>
    /// Whether the rendering camera's placement changed since the manager's previous frame (false without a camera).
    /// Screen-space work (markers, name plates) may skip frames in which it stays false.
    /// </summary>
    public bool HasCameraTransformChanged
    {
        get => m_hasCameraTransformChanged;
        private set
        {
            if (m_hasCameraTransformChanged == value)
            {
                return;
            }

            m_hasCameraTransformChanged = value;
            m_transformChangedArgs.Camera = m_camera;
            OnCameraTransformChanged?.Invoke(this, m_transformChangedArgs);
        }
    }

    protected override void OnCreate()
    {
        s_instance = this;
        GameContext.CameraManager = this;
    }

    /// <summary>Wires the manager to its camera, brain and virtual cameras; a later camera with a tag already seen replaces the earlier.</summary>
    public void Setup(Camera camera, CameraBrain brain, VirtualCamera[] virtualCameras, VirtualCamera? defaultCamera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(brain);
        m_camera = camera;
        if (m_brain is not null && m_onActivated is not null)
        {
            m_brain.OnCameraActivated -= m_onActivated;
        }

        m_brain = brain;
        m_onActivated ??= OnVirtualCameraActivated;
        brain.OnCameraActivated += m_onActivated;
        m_virtualCameras = virtualCameras ?? [];
        m_defaultVirtualCamera = defaultCamera;
        m_virtualCameraLookup.Clear();
        foreach (var vc in m_virtualCameras)
        {
            if (vc is not null)
            {
                m_virtualCameraLookup[vc.Tag] = vc;
            }
        }

        m_nullTarget ??= new SceneObject("Camera Null Target").Transform;
        CameraRigCamera = brain.ActiveVirtualCamera;
        CameraRigCameraTag = CameraRigCamera?.Tag;
        SetDefaultCameraRigCamera();
    }

    public void SetDefaultCameraRigCamera()
    {
        if (m_defaultVirtualCamera is not null)
        {
            ActivateCameraRigCamera(m_defaultVirtualCamera);
        }
    }

    public VirtualCamera? FindVirtualCameraWithTag(string tag) => m_virtualCameraLookup.GetValueOrDefault(tag);

    /// <summary>Activates the camera registered under <paramref name="tag"/>; an unknown tag is logged and changes nothing.</summary>
    public void ActivateCameraRigCamera(string tag)
    {
        if (FindVirtualCameraWithTag(tag) is not { } camera)
        {
            DebugLogger.LogError("VirtualCamera with tag " + tag + " not found");
            return;
        }

        ActivateCameraRigCamera(camera);
    }

    public void ActivateCameraRigCamera(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (IsFpsCamera(camera))
        {
            camera.LookAt ??= m_nullTarget;
            camera.Follow ??= m_nullTarget;
        }

        camera.SceneObject.SetActive(true);
        foreach (var other in m_virtualCameras)
        {
            if (other is not null && !ReferenceEquals(other, camera))
            {
                other.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The zoom camera takes the zoom's field of view and distance and becomes the active one.</summary>
    public void EnableCameraZoom(CameraZoomData zoom)
    {
        ArgumentNullException.ThrowIfNull(zoom);
        if (zoom.m_zoomCamera is not { } camera)
        {
            return;
        }

        camera.FieldOfView = zoom.m_verticalFieldOfView;
        camera.CameraDistance = zoom.m_cameraDistance;
        ActivateCameraRigCamera(camera);
    }

    /// <summary>
    /// Listens to the zoom events at <paramref name="zoomInPath"/> and <paramref name="zoomOutPath"/> (the zoom
    /// button raises them): zooming in and out through this rig. A missing event asset leaves zoom unheard, logged.
    /// </summary>
    public void ListenToZoomEvents(string zoomInPath, string zoomOutPath)
    {
        if (ContentResources.Load<CameraZoomDataGameEvent>(zoomInPath) is null || ContentResources.Load<CameraZoomDataGameEvent>(zoomOutPath) is null)
        {
            DebugLogger.LogWarning("Camera zoom events not found: " + zoomInPath + ", " + zoomOutPath);
            return;
        }

        var listeners = new SceneObject("Camera Zoom Listeners");
        listeners.SetActive(false);
        listeners.Transform.SetParent(Transform, keepWorldPlacement: false);
        var zoomIn = listeners.AddComponent<CameraZoomDataGameEventListener>();
        zoomIn.m_eventReference = new DataAssetReference(zoomInPath);
        zoomIn.m_response.AddListener(EnableCameraZoom);
        var zoomOut = listeners.AddComponent<CameraZoomDataGameEventListener>();
        zoomOut.m_eventReference = new DataAssetReference(zoomOutPath);
        zoomOut.m_response.AddListener(DisableCameraZoom);
        listeners.SetActive(true);
    }

    /// <summary>Back to the zoom's default camera.</summary>
    public void DisableCameraZoom(CameraZoomData zoom)
    {
        ArgumentNullException.ThrowIfNull(zoom);
        if (zoom.m_defaultCamera is { } camera)
        {
            ActivateCameraRigCamera(camera);
        }
    }

    /// <summary>
    /// The player the cameras follow: the first-person and third-person cameras follow <paramref name="target"/>, the
    /// first-person ones also look at it. The same target again changes nothing.
    /// </summary>
    public void SetPlayer(Transform? target)
    {
        if (target is null || ReferenceEquals(target, m_followed))
        {
            return;
        }

        m_followed = target;
        foreach (var vc in m_virtualCameras)
        {
            if (vc is null)
            {
                continue;
            }

            var tag = vc.Tag;
            if (tag is CameraTags.s_fpsCameraTag or CameraTags.s_fpsCameraZoomTag or CameraTags.s_tacticoolCameraTag or CameraTags.s_tacticoolCameraZoomTag)
            {
                vc.Follow = target;
            }

            if (tag is CameraTags.s_fpsCameraTag or CameraTags.s_fpsCameraZoomTag)
            {
                vc.LookAt = target;
            }
        }
    }

    public static bool IsFpsCamera(VirtualCamera? camera) =>
        camera is not null && camera.Tag is CameraTags.s_fpsCameraTag or CameraTags.s_fpsCameraZoomTag;

    protected override void OnDestroy()
    {
        if (m_brain is not null && m_onActivated is not null)
        {
            m_brain.OnCameraActivated -= m_onActivated;
        }

        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }

        if (ReferenceEquals(GameContext.CameraManager, this))
        {
            GameContext.CameraManager = null;
        }
    }

    /// <summary>
    /// Holds the move and rotate pads off while a local player exists and the rig blends between two cameras;
    /// the first frame after the blend turns them on again.
    /// </summary>
    public void DisablePlayerInputWhenBlendingCameras()
    {
        var enabled = GameContext.LocalPlayerState is null || m_brain is null || !m_brain.IsBlending;
        UIPlayerMove.SetInputEnabled(enabled);
        UIPlayerRotate.SetInputEnabled(enabled);
    }

    protected override void OnUpdate() => DisablePlayerInputWhenBlendingCameras();

    protected override void OnLateUpdate()
    {
        if (m_camera is null || !EngineObject.Exists(m_camera))
        {
            HasCameraTransformChanged = false;
            return;
        }

        var matrix = m_camera.Transform.LocalToWorld;
        HasCameraTransformChanged = matrix != m_lastCameraMatrix;
        m_lastCameraMatrix = matrix;
    }

    private void OnVirtualCameraActivated(VirtualCamera incoming, VirtualCamera? outgoing)
    {
        CameraRigCamera = incoming;
        CameraRigCameraTag = incoming.Tag;
        m_changedArgs.CameraRigCamera = incoming;
        m_changedArgs.Tag = incoming.Tag;
        OnCameraRigCameraChanged?.Invoke(this, m_changedArgs);
    }

    [Tavro.Core.StaticReset]
    private static void ClearOnDomainReload()
    {
        s_instance = null;
        OnCameraRigCameraChanged = null;
        OnCameraTransformChanged = null;
    }
}
