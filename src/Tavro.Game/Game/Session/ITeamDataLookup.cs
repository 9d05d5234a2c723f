namespace tavro;

/// <summary>
/// The match's friend-or-enemy lookup: whether the simulation's teams are known yet, the local player's team and
/// its enemy, and which team data of a configuration a simulation team shows.
/// </summary>
public interface ITeamDataLookup
{
    bool IsSimTeamsAvailable();

    /// <summary>The local player's simulation team; -1 without one.</summary>
    int GetFriendlySimTeam();

    /// <summary>The first simulation team other than the local player's; -1 without one.</summary>
    int GetEnemySimTeam();

    /// <summary>The team data of <paramref name="teamDataCfg"/> that players of <paramref name="simTeam"/> show.</summary>
    TeamData? GetTeamData(TeamDataConfiguration teamDataCfg, int simTeam);
}
