using Tavro.Engine;

namespace tavro;

/// <summary>
/// Toggles the zoomed view: the simulation's zoom entry, a lower aim sensitivity, and the camera events with the
/// primary weapon's zoom field of view and distance (the first-person cameras, else the shoulder cameras). A local
/// spawn leaves zoom off.
/// </summary>
public sealed class ZoomButton : RotatePadForwarder, IPointerDownHandler
{
    public const float c_zoomedSensitivity = 0.25f;
    public const string c_zoomInEventPath = "Events/Camera/CameraZoomIn";
    public const string c_zoomOutEventPath = "Events/Camera/CameraZoomOut";

    /// <summary>Raised with the zoom data for the camera rig's listeners; the shipped events when not set.</summary>
    public CameraZoomDataGameEvent? m_enableCameraZoomEvent;

    public CameraZoomDataGameEvent? m_disableCameraZoomEvent;

    [NonSerialized] private readonly CameraZoomData m_cameraZoomData = new();
    [NonSerialized] private EventHandler? m_onSpawned;

    /// <summary>Raised with the zoom data when the view zooms in.</summary>
    public event EventHandler<CameraZoomData>? OnEnableCameraZoom;

    /// <summary>Raised with the zoom data when the view zooms out.</summary>
    public event EventHandler<CameraZoomData>? OnDisableCameraZoom;

    public event EventHandler? OnPressed;

    public CameraZoomData ZoomData => m_cameraZoomData;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_enableCameraZoomEvent ??= ContentResources.Load<CameraZoomDataGameEvent>(c_zoomInEventPath);
        m_disableCameraZoomEvent ??= ContentResources.Load<CameraZoomDataGameEvent>(c_zoomOutEventPath);
        m_onSpawned ??= (_, _) =>
        {
            if (GameContext.LocalPlayerState is { IsZoomActive: true } state)
            {
                state.ExternalSensitivity = 1f;
                state.IsZoomActive = false;
            }
        };
        GameContext.OnLocalPlayerSpawned += m_onSpawned;
    }

    protected override void OnDisable() => GameContext.OnLocalPlayerSpawned -= m_onSpawned;

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void Press()
    {
        if (GameContext.LocalPlayerState is not { } state)
        {
            return;
        }
        if (state.IsZoomActive)
        {
            SetIsZoomingOut(state);
        }
        else
        {
            SetIsZoomingIn(state);
        }
        OnPressed?.Invoke(this, EventArgs.Empty);
        state.OnZoomFromUI(state.IsZoomActive);
    }

    private void SetIsZoomingIn(LocalPlayerState state)
    {
        state.IsZoomActive = true;
        state.ExternalSensitivity = c_zoomedSensitivity;
        IsPressed = true;
        if (CameraManager.Instance is not { } manager)
        {
            return;
        }
        FindCameras(manager);
        m_cameraZoomData.m_verticalFieldOfView = state.GetPrimaryWeaponZoomCameraFieldOfView();
        m_cameraZoomData.m_cameraDistance = state.GetPrimaryWeaponZoomCameraDistance();
        OnEnableCameraZoom?.Invoke(this, m_cameraZoomData);
        m_enableCameraZoomEvent?.Raise(m_cameraZoomData);
    }

    private void SetIsZoomingOut(LocalPlayerState state)
    {
        state.IsZoomActive = false;
        state.ExternalSensitivity = 1f;
        IsPressed = false;
        if (CameraManager.Instance is not { } manager)
        {
            return;
        }
        FindCameras(manager);
        OnDisableCameraZoom?.Invoke(this, m_cameraZoomData);
        m_disableCameraZoomEvent?.Raise(m_cameraZoomData);
    }

    // A rig without first-person cameras zooms its shoulder camera.
    private void FindCameras(CameraManager manager)
    {
        m_cameraZoomData.m_defaultCamera = manager.FindVirtualCameraWithTag(CameraTags.s_fpsCameraTag)
            ?? manager.FindVirtualCameraWithTag(CameraTags.s_tacticoolCameraTag);
        m_cameraZoomData.m_zoomCamera = manager.FindVirtualCameraWithTag(CameraTags.s_fpsCameraZoomTag)
            ?? manager.FindVirtualCameraWithTag(CameraTags.s_tacticoolCameraZoomTag);
    }
}
