namespace tavro;

/// <summary>Which simulation team is the local player's friend and which its enemy.</summary>
public interface ITeamDataLookup
{
    int FriendlyTeam { get; }

    bool IsFriendly(int simTeam);
}
