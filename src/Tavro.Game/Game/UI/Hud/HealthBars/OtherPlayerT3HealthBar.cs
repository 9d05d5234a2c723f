using System.Numerics;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Another player's health bar, kept over the player's head on the HUD: a friend's while near (within
/// <see cref="m_friendlyHealthBarMaxDistance"/>) and in sight, an enemy's while the local player's aim tracks it; a
/// bar lingers for a second after it stops being visible, except an enemy's that lost the tracking to another.
/// Its segments follow the player's maximum health; a change of health eases the fill.
/// </summary>
internal sealed class OtherPlayerT3HealthBar : T3HealthBar
{
    public SceneObject? m_root;
    public TextLabel? m_playerNameText;
    public float m_friendlyHealthBarMaxDistance = 50f;
    public float m_healthBarVisibilityValueDeltaScale = 1f;
    public float m_positionOffset = 2.3f;
    public float m_fadeOutPlayerNameFalloff = 5f;
    public Color m_friendlyHealthColor = new(0.13f, 1f, 0f, 1f);
    public Color m_enemyHealthColor = new(0.13f, 1f, 0f, 1f);

    [NonSerialized] private Player? m_player;
    [NonSerialized] private SimPlayer? m_simPlayer;
    [NonSerialized] private bool m_isFriendlyPlayer;
    [NonSerialized] private float m_distanceToPlayerSq;
    [NonSerialized] private bool m_isPlayerHealthBarVisibleToLocalPlayer;
    [NonSerialized] private float m_isPlayerHealthBarVisibleToLocalPlayerValue;
    [NonSerialized] private float m_playerNameDefaultAlpha = 1f;
    [NonSerialized] private float m_targetHealth = -1f;
    [NonSerialized] private readonly StringBuilder m_name = new(32);
    [NonSerialized] private Vector2 m_headPoint;
    [NonSerialized] private bool m_wantsShown;

    public OtherPlayerT3HealthBar() => m_healthMarkerDivisor = 50;

    public SceneObject? Root => m_root;

    /// <summary>The health the bar shows or eases towards.</summary>
    public float TargetHealth => m_targetHealth;

    public bool IsFriendlyPlayer => m_isFriendlyPlayer;

    public float DistanceToPlayerSq => m_distanceToPlayerSq;

    public bool IsVisibleToLocalPlayer => m_isPlayerHealthBarVisibleToLocalPlayer;

    public float VisibilityValue => m_isPlayerHealthBarVisibleToLocalPlayerValue;

    public bool IsShown => (m_root ?? SceneObject).Transform.LocalScale != Vector3.Zero;

    /// <summary>Where the tag would stand over the player's head (the HUD's reference units), before the layout lifts it.</summary>
    public Vector2 HeadPoint => m_headPoint;

    /// <summary>Whether the tag would show this frame, were the layout to leave it a place.</summary>
    public bool WantsShown => m_wantsShown;

    /// <summary>How far the nametag layout lifts the tag above its head point, so it covers no nearer tag.</summary>
    public float LayoutLift { get; set; }

    /// <summary>The layout found the tag no place clear of the nearer tags and of the HUD: it is not shown.</summary>
    public bool LayoutHidden { get; set; }

    public Player? Player => m_player;

    public void SetPlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        m_player = player;
        m_simPlayer = player.SimPlayer;
        if (SimSession.LocalSimPlayer is not { } local || m_simPlayer == null)
        {
            return;
        }
        m_isFriendlyPlayer = local.Team == m_simPlayer.Team && local.Team != 0;
        CreateTexureForPlayer();
        if (m_playerNameText != null)
        {
            m_playerNameDefaultAlpha = m_playerNameText.Color.A;
        }
        T3HealthBarHierarchySorter.Instance?.AddHealthBar(this);
    }

    /// <summary>Segments for the maximum health, the health at once, the name and the team's colour; hidden until visible.</summary>
    public void CreateTexureForPlayer()
    {
        if (m_simPlayer == null)
        {
            return;
        }
        CreateTexture((int)m_simPlayer.InitialHealth);
        SetNormalizedHealth(Player.HealthFraction(m_simPlayer.Health, m_simPlayer.InitialHealth));
        if (m_playerNameText != null)
        {
            m_name.Clear().Append(m_simPlayer.DisplayName);
            m_playerNameText.SetText(m_name);
        }
        if (m_foregroundImage != null)
        {
            m_foregroundImage.Color = m_isFriendlyPlayer ? m_friendlyHealthColor : m_enemyHealthColor;
        }
        SetHealthBarVisibility(false);
    }

    public override void SetNormalizedHealth(float normalizedHealth)
    {
        if (!IsAnimating)
        {
            m_targetHealth = normalizedHealth;
        }
        base.SetNormalizedHealth(normalizedHealth);
    }

    /// <summary>The player's health changed: the bar eases to it.</summary>
    public void OnNormalizedHealtChanged(float normalizedHealth)
    {
        m_targetHealth = normalizedHealth;
        UpdateHealth(normalizedHealth);
    }

    public void SetHealthBarVisibility(bool visible)
    {
        Transform root = (m_root ?? SceneObject).Transform;
        Vector3 scale = visible ? Vector3.One : Vector3.Zero;
        if (root.LocalScale != scale)
        {
            root.LocalScale = scale;
        }
    }

    public Vector3 GetWorldPosition() => (m_player?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, m_positionOffset, 0f);

    protected override void OnLateUpdate()
    {
        SimPlayer? local = SimSession.LocalSimPlayer;
        Camera? camera = CameraManager.Instance?.Camera;
        if (local == null || m_player == null || !EngineObject.Exists(m_player) || camera == null || m_player.IsDead || local.Dead)
        {
            SetHealthBarVisibility(false);
            return;
        }
        if (m_simPlayer != null && m_simPlayer.InitialHealth > 0f && Player.HealthFraction(m_simPlayer.Health, m_simPlayer.InitialHealth) != m_targetHealth)
        {
            OnNormalizedHealtChanged(Player.HealthFraction(m_simPlayer.Health, m_simPlayer.InitialHealth));
        }
        Vector3 screen = camera.WorldToScreenPoint(GetWorldPosition());
        bool behind = screen.Z < 0f;
        if (!behind && (m_root ?? SceneObject).GetComponent<RectTransform>() is { } rect)
        {
            m_headPoint = new Vector2(screen.X, screen.Y) / MathF.Max(1e-3f, Screen.Height / 720f);
            Vector2 position = m_headPoint + new Vector2(0f, LayoutLift);
            if (rect.AnchoredPosition != position)
            {
                rect.AnchoredPosition = position;
            }
        }
        UpdateVisibility(local, behind, IsPlayerInLineOfSight(local), EngineTime.UnscaledDeltaTime);
    }

    /// <summary>This frame's verdict and the linger value; <paramref name="inLineOfSight"/> is the sight test's answer.</summary>
    public void UpdateVisibility(SimPlayer localSimPlayer, bool isBehindCamera, bool inLineOfSight, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(localSimPlayer);
        bool visible = false;
        SimEntity? tracked = GameContext.TrackedEntity;
        bool isTracked = m_simPlayer != null && ReferenceEquals(tracked, m_simPlayer);
        if (!isBehindCamera && m_simPlayer != null)
        {
            m_distanceToPlayerSq = Vector3.DistanceSquared(localSimPlayer.Position, m_simPlayer.Position);
            visible = m_isFriendlyPlayer
                ? m_distanceToPlayerSq < m_friendlyHealthBarMaxDistance * m_friendlyHealthBarMaxDistance && inLineOfSight
                : isTracked;
        }
        m_isPlayerHealthBarVisibleToLocalPlayer = visible;
        if (m_isFriendlyPlayer || tracked == null || isTracked)
        {
            float step = m_healthBarVisibilityValueDeltaScale * deltaTime;
            m_isPlayerHealthBarVisibleToLocalPlayerValue = visible ? 1f
                : m_isPlayerHealthBarVisibleToLocalPlayerValue <= step ? 0f
                : m_isPlayerHealthBarVisibleToLocalPlayerValue - step;
            if (m_isPlayerHealthBarVisibleToLocalPlayerValue > 0f && m_isFriendlyPlayer && !isBehindCamera)
            {
                UpdatePlayerNameAlphaByDistance();
            }
        }
        else
        {
            m_isPlayerHealthBarVisibleToLocalPlayer = false;
            m_isPlayerHealthBarVisibleToLocalPlayerValue = 0f;
        }
        m_wantsShown = !isBehindCamera && m_isPlayerHealthBarVisibleToLocalPlayerValue > 0f;
        SetHealthBarVisibility(m_wantsShown && !LayoutHidden);
    }

    /// <summary>Nothing of the arena lies between the two players' eyes.</summary>
    public bool IsPlayerInLineOfSight(SimPlayer localSimPlayer)
    {
        if (m_player == null || m_player.IsDead || localSimPlayer == null || localSimPlayer.Dead || m_simPlayer == null)
        {
            return false;
        }
        return SimGameContext.SimGame?.World is not { } world || !world.ObstructionRayCast(RayCastType.Visibility, m_simPlayer.EyePosition, localSimPlayer.EyePosition, m_simPlayer);
    }

    /// <summary>A friend's name fades over the last <see cref="m_fadeOutPlayerNameFalloff"/> of the distance band (in squared metres).</summary>
    public void UpdatePlayerNameAlphaByDistance()
    {
        if (m_playerNameText == null || m_fadeOutPlayerNameFalloff <= float.Epsilon)
        {
            return;
        }
        float f2 = m_fadeOutPlayerNameFalloff * m_fadeOutPlayerNameFalloff;
        float start = (m_friendlyHealthBarMaxDistance * m_friendlyHealthBarMaxDistance) - f2;
        float alpha = m_distanceToPlayerSq >= start ? m_playerNameDefaultAlpha * (1f - Math.Clamp((m_distanceToPlayerSq - start) / f2, 0f, 1f)) : m_playerNameDefaultAlpha;
        Color color = m_playerNameText.Color;
        m_playerNameText.Color = new Color(color.R, color.G, color.B, alpha);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        T3HealthBarHierarchySorter.Instance?.RemoveHealthBar(this);
    }
}
