using System.Numerics;
using System.Text;
using tavro.Network;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The local player's death, the round's one death display: the kill camera, the player-died data, and the panel over
/// the middle that names the killer with their avatar, counts down the kill camera's time and then says the player is
/// respawning. The round's player-died data opens it; the local player's next spawn closes it and gives the camera
/// back to the default rig.
/// </summary>
internal sealed class HudDeathPanel
{
    public const float c_killCamSeconds = 2.5f;

    private readonly StringBuilder m_text = new(32);
    private readonly KillCamera m_killCamera;
    private readonly PlayerDiedDataProvider m_diedData;
    private readonly RectTransform m_panel;
    private readonly TextLabel m_killerText;
    private readonly TextLabel m_killCamTimeText;
    private readonly AvatarImage m_killerAvatar;
    private readonly EventHandler m_onSpawned;
    private readonly EventHandler<PlayerDiedData> m_onDied;
    private GameStateVelmar? m_diedSource;
    private int m_shownKillCamTime = -1;

    private HudDeathPanel(KillCamera killCamera, PlayerDiedDataProvider diedData, RectTransform panel, TextLabel killerText, TextLabel killCamTimeText, AvatarImage killerAvatar)
    {
        m_killCamera = killCamera;
        m_diedData = diedData;
        m_panel = panel;
        m_killerText = killerText;
        m_killCamTimeText = killCamTimeText;
        m_killerAvatar = killerAvatar;
        m_onDied = (_, data) => OnPlayerDied(data);
        m_onSpawned = (_, _) =>
        {
            m_killCamera.ShowPlayerDied = false;
            m_panel.SceneObject.SetActive(false);
            CameraManager.Instance?.SetDefaultCameraRigCamera();
        };
    }

    /// <summary>
    /// The kill camera, its component and the player-died data on <paramref name="owner"/>, and the panel under
    /// <paramref name="root"/> (the HUD's canvas), hidden until the local player dies.
    /// </summary>
    public static HudDeathPanel Build(SceneObject owner, Transform root)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var killCamObject = new SceneObject("Kill Camera");
        VirtualCamera killCam = killCamObject.AddComponent<VirtualCamera>();
        killCam.FollowOffset = new Vector3(0f, 1.2f, -4f);
        killCam.LookAtOffset = new Vector3(0f, 1.2f, 0f);
        killCam.Priority = 20;
        killCamObject.SetActive(false);
        KillCamera killCamera = owner.AddComponent<KillCamera>();
        killCamera.m_killCamTimeSeconds = c_killCamSeconds;
        killCamera.m_virtualCamera = killCam;
        PlayerDiedDataProvider diedData = owner.AddComponent<PlayerDiedDataProvider>();
        TextLabel? killerText = null;
        TextLabel? killCamTimeText = null;
        AvatarImage? killerAvatar = null;
        RectTransform panel = Ui.Rect(root, "PlayerDied", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(520f, 70f), children: panel =>
        {
            Ui.Panel(panel, UiPalette.HudPanel);
            killerText = Ui.Label(Ui.Rect(panel.Transform, "Killer", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(520f, 40f)), "", 24f, HorizontalTextAlignment.Center, bold: true,
                rich: true);
            killCamTimeText = Ui.Label(Ui.Rect(panel.Transform, "KillCamTime", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(520f, 30f)), "", 18f, HorizontalTextAlignment.Center);
            killerAvatar = AvatarImage.Build(panel.Transform, new Vector2(8f, 0f), 56f);
        });
        panel.SceneObject.SetActive(false);
        var death = new HudDeathPanel(killCamera, diedData, panel, killerText!, killCamTimeText!, killerAvatar!);
        GameContext.OnLocalPlayerSpawned += death.m_onSpawned;
        return death;
    }

    /// <summary>
    /// The died panel's line: a suicide, "Eliminated by" and the killing player's name, or for a death without a
    /// killing player (an exploding barrel, the arena) what caught the local player.
    /// </summary>
    public static string KilledByText(bool suicide, PlayerDiedData.KillerData killerData, SimPlayer? killer)
    {
        ArgumentNullException.ThrowIfNull(killerData);
        if (suicide)
        {
            return UiText.Localize(LocalizationSids.SID_HUD_SUICIDE);
        }
        if (killer != null)
        {
            return MPStringUtilities.GetKilledByString(SimSession.LocalSimPlayer, killer);
        }
        return UiText.Localize(killerData.IsDestructible ? LocalizationSids.SID_HUD_ELIMINATED_BY_EXPLOSION : LocalizationSids.SID_HUD_ELIMINATED);
    }

    /// <summary>Listens to <paramref name="state"/>'s player-died data, in place of the round listened to before; the same round again changes nothing.</summary>
    public void Watch(GameStateVelmar? state)
    {
        if (state == null || ReferenceEquals(state, m_diedSource))
        {
            return;
        }
        if (m_diedSource != null)
        {
            m_diedSource.OnPlayerDiedData -= m_onDied;
        }
        m_diedSource = state;
        state.OnPlayerDiedData += m_onDied;
    }

    /// <summary>The kill camera's seconds left on the panel, then that the player respawns; the text changes only when the seconds do.</summary>
    public void Update()
    {
        int seconds = m_killCamera.ShowKillCam ? (int)MathF.Ceiling(m_killCamera.KillCamTimeLeft) : 0;
        if (seconds == m_shownKillCamTime)
        {
            return;
        }
        m_shownKillCamTime = seconds;
        m_text.Clear();
        if (seconds > 0)
        {
            m_text.Append(UiText.Localize(LocalizationSids.SID_HUD_KILL_CAMERA)).Append("  ").Append(seconds);
        }
        else
        {
            m_text.Append(UiText.Localize(LocalizationSids.SID_HUD_RESPAWNING));
        }
        m_killCamTimeText.SetText(m_text);
    }

    /// <summary>Stops listening to the round and the local player's spawns.</summary>
    public void Release()
    {
        if (m_diedSource != null)
        {
            m_diedSource.OnPlayerDiedData -= m_onDied;
        }
        GameContext.OnLocalPlayerSpawned -= m_onSpawned;
    }

    /// <summary>The round's player-died data: the killer's name, avatar and the kill camera.</summary>
    private void OnPlayerDied(PlayerDiedData data)
    {
        m_diedData.OnPlayerDiedData(data);
        SimPlayer? killer = FindPlayer(data.Killer.SimId);
        m_killerText.Text = KilledByText(m_diedData.Suicide, data.Killer, killer);
        m_panel.SceneObject.SetActive(true);
        m_killerAvatar.Show(data.Killer.m_playFabId, data.Killer.m_avatarUrl);
        m_killCamera.ShowPlayerDied = true;
        m_killCamera.OnPlayerDied(data);
    }

    private static SimPlayer? FindPlayer(int simId)
    {
        List<SimPlayer>? players = SimGameContext.SimGame?.Players;
        for (int i = 0; players != null && i < players.Count; i++)
        {
            if (players[i].SimId == simId)
            {
                return players[i];
            }
        }
        return null;
    }
}
