/*
 * Each Update compares the current friendliness with the last value sent and touches the tagged
 * renderers' materials only on a difference. Views of other players return early and leave that
 * remembered value as it was.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>On the local player's own view only: "_IsFriendly" on its materials, written when it changes.</summary>
public sealed class PlayerTeamColorEffect : PlayerShaderEffect
{
    public static readonly ShaderProperty s_isFriendly = new("_IsFriendly");

    private readonly List<Renderer> m_renderers = new();
    /// <summary>
    /// -1 matches neither 0 nor 1, so the first Update that gets this far writes.
    /// </summary>
    private int m_lastIsFriendlySentToShader = -1;

    public PlayerTeamColorEffect(Character player, Func<SimPlayer?> localPlayer)
        : base(player, localPlayer)
    {
    }

    public override void Update()
    {
        if (!IsLocalPlayer())
        {
            return;
        }

        var friendly = IsFriendlyWithLocalPlayer() ? 1 : 0;
        if (friendly == m_lastIsFriendlySentToShader)
        {
            return;
        }

        m_lastIsFriendlySentToShader = friendly;
        // FindRenderers appends, so leftovers from an earlier write must go first.
        m_renderers.Clear();
        var renderers = m_renderers;
        FindRenderers(Player.SceneObject, c_characterMeshTag, ref renderers);
        foreach (var renderer in renderers)
        {
            renderer.Material.SetInteger(s_isFriendly, friendly);
        }
    }
}
