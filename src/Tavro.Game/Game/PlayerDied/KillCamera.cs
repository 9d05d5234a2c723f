using Tavro.Engine;

namespace tavro;

/// <summary>
/// When the local player dies, follows the killer's presentation with its own camera of the rig for
/// <see cref="m_killCamTimeSeconds"/> of unscaled time while the player-died screen is up, counting the time down,
/// then hands the view to the overview camera.
/// </summary>
internal sealed class KillCamera : Component
{
    public float m_killCamTimeSeconds = 3f;
    public VirtualCamera? m_virtualCamera;

    [NonSerialized] private float m_timer;
    [NonSerialized] private Player? m_focusOnPlayer;

    public bool ShowKillCam { get; private set; }

    /// <summary>The player-died screen's flag; the kill camera ends when it goes false.</summary>
    public bool ShowPlayerDied { get; set; }

    public float KillCamTimeLeft { get; private set; }

    public Player? FocusOnPlayer => m_focusOnPlayer;

    public void OnPlayerDied(PlayerDiedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EnableKillCam(PlayerFromSimIdLookup.GetPlayerFromSimId(data.Killer.SimId));
    }

    public void EnableKillCam(Player? player)
    {
        if (player == null)
        {
            return;
        }
        m_timer = 0f;
        KillCamTimeLeft = m_killCamTimeSeconds;
        if (m_virtualCamera != null)
        {
            CameraManager.Instance?.ActivateCameraRigCamera(m_virtualCamera);
        }
        FocusCameraOnPlayer(player);
        ShowKillCam = true;
    }

    public bool FocusCameraOnPlayer(Player target)
    {
        ArgumentNullException.ThrowIfNull(target);
        m_focusOnPlayer = target;
        if (m_virtualCamera != null)
        {
            m_virtualCamera.Follow = target.VerticalRotationTransform;
            m_virtualCamera.LookAt = target.Transform;
        }
        return true;
    }

    protected override void OnUpdate() => Step(EngineTime.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        if (ShowKillCam)
        {
            UpdateKillCamera(unscaledDeltaTime);
        }
        if (ShowKillCam && !ShowPlayerDied)
        {
            DisableKillCam();
        }
    }

    private void UpdateKillCamera(float unscaledDeltaTime)
    {
        KillCamTimeLeft = Math.Clamp(m_killCamTimeSeconds - m_timer, 0f, Math.Max(0f, m_killCamTimeSeconds));
        m_timer += unscaledDeltaTime;
        if (m_timer >= m_killCamTimeSeconds || m_focusOnPlayer == null || !EngineObject.Exists(m_focusOnPlayer))
        {
            DisableKillCam();
        }
    }

    public void DisableKillCam()
    {
        ShowKillCam = false;
        m_focusOnPlayer = null;
        m_virtualCamera?.SceneObject.SetActive(false);
        if (CameraManager.Instance is { } manager && manager.FindVirtualCameraWithTag(CameraTags.s_overviewCameraTag) != null)
        {
            manager.ActivateCameraRigCamera(CameraTags.s_overviewCameraTag);
        }
    }
}
