using Tavro.Engine;

namespace tavro;

/// <summary>
/// While a player near the viewer is invincible, a light full-screen tint in the colour of whether that player is a teammate of the
/// player the view stands for. Off at the lowest quality level, for a dead player, and for the viewer's own
/// invincibility unless asked.
/// </summary>
public sealed class InvincibilityWorldEffect : Component
{
    public const float c_tintAlpha = 0.06f;

    /// <summary>The effect is centred on the invincible player: beyond this distance from the viewer it is not seen.</summary>
    public const float c_maskRadius = 12f;

    private bool m_showOnLocalPlayer;
    private Color m_friendlyColor = new(0f, 0f, 1f, 1f);
    private Color m_enemyColor = new(1f, 0f, 0f, 1f);
    [NonSerialized] private bool m_shown;

    public Func<SimPlayer?> LocalPlayer { get; set; } = () => SimSession.LocalSimPlayer;

    public bool ShowOnLocalPlayer
    {
        get => m_showOnLocalPlayer;
        set => m_showOnLocalPlayer = value;
    }

    public bool IsShown => m_shown;

    public bool ShouldInvincibilityBeEnabled(SimPlayer? localPlayer, SimPlayer? invinciblePlayer) =>
        localPlayer is not null && invinciblePlayer is not null && !invinciblePlayer.Dead
        && VFXData.QualityIndex != 0 && (m_showOnLocalPlayer || !ReferenceEquals(localPlayer, invinciblePlayer));

    protected override void OnUpdate()
    {
        var game = SimGameContext.SimGame;
        var local = game is null ? null : LocalPlayer();
        SimPlayer? invincible = null;
        if (game is not null && local is not null)
        {
            var players = game.Players;
            for (var i = 0; i < players.Count; i++)
            {
                if (players[i].BuffContext.IsBuffTypeActive(BuffType.Invincibility)
                    && System.Numerics.Vector3.DistanceSquared(players[i].Position, local.Position) <= c_maskRadius * c_maskRadius)
                {
                    invincible = players[i];
                    break;
                }
            }
        }

        var show = ShouldInvincibilityBeEnabled(local, invincible);
        if (show)
        {
            var color = invincible!.Team == local!.Team ? m_friendlyColor : m_enemyColor;
            RenderSettings.ScreenTint = new Color(color.R, color.G, color.B, c_tintAlpha);
        }
        else if (m_shown)
        {
            RenderSettings.ScreenTint = new Color(1f, 1f, 1f, 0f);
        }

        m_shown = show;
    }

    protected override void OnDisable()
    {
        if (m_shown)
        {
            RenderSettings.ScreenTint = new Color(1f, 1f, 1f, 0f);
            m_shown = false;
        }
    }
}
