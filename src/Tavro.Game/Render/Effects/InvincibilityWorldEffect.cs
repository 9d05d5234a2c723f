using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// While a player is invincible, the host's full-screen "InvincibilityWorldEffect" pass draws a shimmering mask
/// centred on that player, in the colour of whether the player is a teammate of the one the view stands for. Off at
/// the lowest quality level, for a dead player, while a screen is open or the round is over, and for the viewer's
/// own invincibility unless asked. It reads the simulation and never changes it.
/// </summary>
public sealed class InvincibilityWorldEffect : Component
{
    public const string c_featureName = "InvincibilityWorldEffect";
    public const string c_featureMissingError = "InvincibilityWorldEffect RenderFeature not found, please fix.";
    public const string c_materialMissingError = "InvincibilityWorldEffect Material not set, please fix.";

    public static readonly int s_colourId = Material.PropertyToId("_Colour");
    public static readonly int s_powerId = Material.PropertyToId("_Power");
    public static readonly int s_originId = Material.PropertyToId("_Origin");
    public static readonly int s_tilingId = Material.PropertyToId("_Tiling");
    public static readonly int s_speedId = Material.PropertyToId("_Speed");
    public static readonly int s_maskRadiusId = Material.PropertyToId("_MaskRadius");
    public static readonly int s_maskHardnessId = Material.PropertyToId("_MaskHardness");
    public static readonly int s_maskPowerId = Material.PropertyToId("_MaskPower");

    public bool m_showOnLocalPlayer;
    public Color m_friendlyColor = new(0f, 0f, 1f, 1f);
    public Color m_enemyColor = new(1f, 0f, 0f, 1f);
    public float m_power = 10f;
    public float m_tiling = 1f;
    public float m_speed = 1f;
    public float m_maskRadius = 1f;
    public float m_mashHardness = 1f;
    public float m_maskPower = 10f;

    [NonSerialized] private RendererFeature? m_feature;
    [NonSerialized] private Material? m_material;
    [NonSerialized] private bool m_shown;
    [NonSerialized] private bool m_lookedUpGame;

    /// <summary>The player the view stands for (the followed bot in a bot match).</summary>
    public Func<SimPlayer?> LocalPlayer { get; set; } = () => SimSession.LocalSimPlayer;

    /// <summary>The match's game state, whose end-of-round flag hides the effect; looked up once when not set.</summary>
    public GameStateVelmar? MatchState { get; set; }

    /// <summary>The screens of the current game state: any open screen hides the effect; looked up once when not set.</summary>
    public UIScreenManager? ScreenManager { get; set; }

    public bool ShowOnLocalPlayer
    {
        get => m_showOnLocalPlayer;
        set => m_showOnLocalPlayer = value;
    }

    public bool IsShown => m_shown;

    public RendererFeature? Feature => m_feature;

    public bool ShouldInvincibilityBeEnabled(SimPlayer? localPlayer, SimPlayer? invinciblePlayer)
    {
        if (localPlayer is null || invinciblePlayer is null || invinciblePlayer.Dead || VFXData.QualityIndex == 0
            || (!m_showOnLocalPlayer && ReferenceEquals(localPlayer, invinciblePlayer)))
        {
            return false;
        }

        if (ScreenManager is { } screens && Exists(screens) && screens.GetActiveScreens().Count > 0)
        {
            return false;
        }

        return MatchState is not { } state || !Exists(state) || !state.EndOfRound;
    }

    protected override void OnCreate()
    {
        m_feature = RendererFeatures.Find(c_featureName);
        if (m_feature is { IsFullScreenBlit: true })
        {
            m_material = m_feature.Material;
        }

        if (m_feature is null)
        {
            DebugLogger.LogError(c_featureMissingError, this);
        }

        if (m_material is null)
        {
            DebugLogger.LogError(c_materialMissingError, this);
        }

        SetFeatureActive(false);
    }

    protected override void OnUpdate()
    {
        if (!m_lookedUpGame)
        {
            m_lookedUpGame = true;
            MatchState ??= SceneObject.FindFirst<GameStateVelmar>();
            ScreenManager ??= SceneObject.FindFirst<UIScreenManager>();
        }

        SimGame? game = SimGameContext.SimGame;
        if (game is null)
        {
            return;
        }

        SimPlayer? local = LocalPlayer();
        SimPlayer? invincible = local is null ? null : FirstInvincible(game);
        bool enabled = ShouldInvincibilityBeEnabled(local, invincible);
        if (enabled && m_material is { } material)
        {
            Color color = invincible!.Team == local!.Team ? m_friendlyColor : m_enemyColor;
            material.SetColor(s_colourId, color);
            material.SetVector(s_originId, new Vector4(invincible.Position, 0f));
            material.SetFloat(s_powerId, m_power);
            material.SetFloat(s_tilingId, m_tiling);
            material.SetFloat(s_speedId, m_speed);
            material.SetFloat(s_maskRadiusId, m_maskRadius);
            material.SetFloat(s_maskHardnessId, m_mashHardness);
            material.SetFloat(s_maskPowerId, m_maskPower);
        }

        SetFeatureActive(enabled);
    }

    protected override void OnDisable() => SetFeatureActive(false);

    private static SimPlayer? FirstInvincible(SimGame game)
    {
        var players = game.Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].BuffContext.IsBuffTypeActive(BuffType.Invincibility))
            {
                return players[i];
            }
        }

        return null;
    }

    private void SetFeatureActive(bool active)
    {
        m_shown = active && m_material is not null;
        if (m_feature is not null)
        {
            m_feature.IsActive = m_shown;
        }
    }
}
