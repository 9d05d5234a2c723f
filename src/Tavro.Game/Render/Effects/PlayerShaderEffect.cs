namespace tavro;

/// <summary>A shader effect of one player's view, judging friend and foe against the player the viewer stands for.</summary>
public abstract class PlayerShaderEffect : ShaderEffect
{
    public const string c_characterMeshTag = "CharacterMesh";

    private readonly Func<SimPlayer?> m_localPlayer;

    protected PlayerShaderEffect(Character player, Func<SimPlayer?> localPlayer)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        m_localPlayer = localPlayer ?? throw new ArgumentNullException(nameof(localPlayer));
    }

    public Character Player { get; }

    public int GetTeam() => Player.Player?.Team ?? 0;

    public bool IsDead() => Player.Player?.Dead ?? false;

    public bool IsLocalPlayer() => Player.Player is { } p && ReferenceEquals(p, m_localPlayer());

    /// <summary>False while there is no local player; else whether both are on one team.</summary>
    public bool IsFriendlyWithLocalPlayer() => m_localPlayer() is { } local && Player.Player is { } p && local.Team == p.Team;
}
