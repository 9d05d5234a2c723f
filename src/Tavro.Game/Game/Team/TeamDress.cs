using Tavro.Engine;

namespace tavro;

/// <summary>
/// What a hero wears for its team, seen from the local player as the HUD shows the teams: the local player's own team
/// in the friendly tint (blue), every other team in the enemy tint (red), a hero without a team in the neutral grey.
/// </summary>
public static class TeamDress
{
    /// <summary>The side <paramref name="team"/> stands on for a local player of <paramref name="localTeam"/>.</summary>
    public static TeamSide SideOf(int team, int localTeam)
    {
        if (team <= 0)
        {
            return TeamSide.Neutral;
        }

        // Before the local player has a team (a bot match watched, a join still waiting for its team) the teams keep
        // their own colours: team 1 as the friends', any other as the enemies'.
        if (localTeam <= 0)
        {
            return team == 1 ? TeamSide.Friendly : TeamSide.Enemy;
        }

        return team == localTeam ? TeamSide.Friendly : TeamSide.Enemy;
    }

    /// <summary>The tint a hero of <paramref name="team"/> wears for a local player of <paramref name="localTeam"/>.</summary>
    public static Color ColorFor(int team, int localTeam) => ColorOf(SideOf(team, localTeam));

    /// <summary>The side's tint, opaque: the match's colour of team 1 for friends, of team 2 for enemies, of team 0 for no team.</summary>
    public static Color ColorOf(TeamSide side)
    {
        Color color = DebugColors.Team(side switch { TeamSide.Friendly => 1, TeamSide.Enemy => 2, _ => 0 });
        return new Color(color.R, color.G, color.B, 1f);
    }

    /// <summary>Sets <paramref name="color"/> on every team-tinted material under <paramref name="model"/> (its weapons included).</summary>
    public static void Dress(SceneObject model, Color color)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach (Renderer renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.Material.Shader == ShaderKind.TeamTint)
            {
                renderer.Material.SetColor(Material.TeamColorId, color);
            }
        }
    }
}
