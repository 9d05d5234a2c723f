using Tavro.Engine;

namespace tavro;

/// <summary>Switches the camera rig to a tagged virtual camera when the local player spawns, or on request.</summary>
internal sealed class ActivateVirtualCamera : Component
{
    private bool m_setCameraWhenSpawned = true;
    private string m_cameraToSetWhenSpawned = CameraTags.s_tacticoolCameraTag;
    [NonSerialized] private readonly EventHandler m_onSpawned;

    public ActivateVirtualCamera() => m_onSpawned = (_, _) => OnLocalPlayerSpawned();

    public bool SetCameraWhenSpawned
    {
        get => m_setCameraWhenSpawned;
        set => m_setCameraWhenSpawned = value;
    }

    public string CameraToSetWhenSpawned
    {
        get => m_cameraToSetWhenSpawned;
        set => m_cameraToSetWhenSpawned = value ?? "";
    }

    protected override void OnEnable() => GameContext.OnLocalPlayerSpawned += m_onSpawned;

    protected override void OnDisable() => GameContext.OnLocalPlayerSpawned -= m_onSpawned;

    /// <summary>Activates the camera with <paramref name="tag"/> through the live manager; nothing without one.</summary>
    public void ActivateCamera(string tag) => CameraManager.Instance?.ActivateCameraRigCamera(tag);

    private void OnLocalPlayerSpawned()
    {
        if (m_setCameraWhenSpawned)
        {
            ActivateCamera(m_cameraToSetWhenSpawned);
        }
    }
}
