using Tavro.Engine;

namespace tavro;

/// <summary>
/// Marks a living teammate of the local player to be drawn through walls ("_IsEnabled"), and every opponent as one
/// ("_IsOpponent"); the materials are written only when a value changes.
/// </summary>
public sealed class PlayerSeeThroughEffect : PlayerShaderEffect
{
    public static readonly int s_isOpponent = Material.PropertyToId("_IsOpponent");
    public static readonly int s_isEnabled = Material.PropertyToId("_IsEnabled");

    private readonly List<Renderer> m_renderers = new();
    private int m_lastIsOpponentStateSentToShader = -1;
    private int m_lastEnabledStateSentToShader = -1;

    public PlayerSeeThroughEffect(Character player, Func<SimPlayer?> localPlayer)
        : base(player, localPlayer)
    {
    }

    public int Writes { get; private set; }

    public override void Update()
    {
        var friendly = IsFriendlyWithLocalPlayer();
        var isOpponent = friendly ? 0 : 1;
        var isEnabled = friendly && !IsDead() && !IsLocalPlayer() ? 1 : 0;
        if (isOpponent == m_lastIsOpponentStateSentToShader && isEnabled == m_lastEnabledStateSentToShader)
        {
            return;
        }

        m_lastIsOpponentStateSentToShader = isOpponent;
        m_lastEnabledStateSentToShader = isEnabled;
        m_renderers.Clear();
        var renderers = m_renderers;
        FindRenderers(Player.SceneObject, c_characterMeshTag, ref renderers);
        foreach (var renderer in renderers)
        {
            renderer.Material.SetFloat(s_isOpponent, isOpponent);
            renderer.Material.SetFloat(s_isEnabled, isEnabled);
        }

        Writes++;
    }
}
