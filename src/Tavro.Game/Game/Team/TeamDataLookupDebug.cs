using Tavro.Engine;

namespace tavro;

/// <summary>
/// A stand-in team lookup for trying HUD pieces in a scene without a match: the teams are always known, friendly
/// and enemy are the two settings, and every team shows the configuration's neutral team data. The game never
/// registers it as the match's lookup.
/// </summary>
internal sealed class TeamDataLookupDebug : Component, ITeamDataLookup
{
    public int m_friendlySimTeam;
    public int m_enemySimTeam = 10;

    public bool IsSimTeamsAvailable() => true;

    public int GetFriendlySimTeam() => m_friendlySimTeam;

    public int GetEnemySimTeam() => m_enemySimTeam;

    public TeamData? GetTeamData(TeamDataConfiguration teamDataCfg, int simTeam)
    {
        if (teamDataCfg == null)
        {
            throw new NullReferenceException("teamDataCfg");
        }
        return teamDataCfg.GetNeutralTeamData();
    }
}
