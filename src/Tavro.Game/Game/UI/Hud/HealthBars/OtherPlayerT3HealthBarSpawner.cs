/*
 * Polls every frame until the player above this component, the local player and the HUD canvas are
 * all there, then builds the bar's objects once and hands the player to the bar. The bar hangs
 * under the canvas rather than under the player, so disabling this component has to destroy it.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Gives another player's presentation its health bar on the HUD's player canvas once the player is bound; removes it with the player.</summary>
internal sealed class OtherPlayerT3HealthBarSpawner : Component
{
    /// <summary>The canvas the other players' bars are placed on (the match HUD sets it).</summary>
    public static Transform? PlayerUICanvas { get; set; }

    [NonSerialized] private Player? m_player;
    [NonSerialized] private SceneObject? m_healthBar;

    public SceneObject? HealthBar => m_healthBar;

    protected override void OnCreate() => m_player = SceneObject.GetComponentInParent<Player>();

    protected override void OnUpdate()
    {
        // SetPlayer returns early without either sim player, leaving the bar without a texture and
        // unknown to the sorter, so building waits for both.
        if (m_healthBar != null || m_player?.SimPlayer == null || SimSession.LocalSimPlayer == null || m_player.IsLocalHumanPlayer)
        {
            return;
        }
        // The canvas is static and can outlive the scene object it belongs to, hence the existence
        // test besides null.
        if (PlayerUICanvas is not { } canvas || !EngineObject.Exists(canvas.SceneObject))
        {
            return;
        }
        m_healthBar = Build(canvas, m_player);
    }

    private static SceneObject Build(Transform canvas, Player player)
    {
        RectTransform root = Ui.Rect(canvas, "HealthBar_" + player.SceneObject.Name, Vector2.Zero, Vector2.Zero, new Vector2(90f, 28f), new Vector2(0.5f, 0f));
        OtherPlayerT3HealthBar bar = root.SceneObject.AddComponent<OtherPlayerT3HealthBar>();
        bar.m_root = root.SceneObject;
        RectTransform name = Ui.Rect(root.Transform, "Name", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(160f, 16f));
        bar.m_playerNameText = Ui.Label(name, "", 13f, HorizontalTextAlignment.Center, bold: true);
        RectTransform back = Ui.Rect(root.Transform, "Background", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(90f, 10f));
        bar.m_patternTexture = Texture.Load(T3HealthBar.c_markerPattern);
        bar.m_distanceBetweenMarkers = 4;
        bar.m_backgroundImage = Ui.Panel(back, new Color(0f, 0f, 0f, 0.7f));
        RectTransform fill = Ui.Cover(back.Transform, "Foreground");
        bar.m_foregroundImage = Ui.Panel(fill, Color.White);
        bar.m_foregroundImage.Type = ImageType.Filled;
        bar.m_friendlyHealthColor = new Color(0.35f, 0.7f, 1f, 1f);
        bar.m_enemyHealthColor = new Color(1f, 0.3f, 0.25f, 1f);
        // Comes last: SetPlayer builds the texture from the pattern and spacing, reads the label's
        // alpha and picks the team colour from the fields set above.
        bar.SetPlayer(player);
        return root.SceneObject;
    }

    protected override void OnDisable()
    {
        if (m_healthBar != null && EngineObject.Exists(m_healthBar))
        {
            Destroy(m_healthBar);
        }
        // Clearing the field lets OnUpdate build a new bar if the component is enabled again.
        m_healthBar = null;
    }
}
