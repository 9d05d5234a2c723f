namespace tavro;

/// <summary>One team's presentation: its name (a string id), how it looks and whether its players are always tracked.</summary>
public class TeamData : ViewModelDataAsset
{
    public const int NeutralTeamId = 999;

    public bool m_isNeutralTeam;
    public int m_teamId;
    public string m_teamName = "";
    public TeamVisualData? m_teamVisualData;
    public TeamVisualData? m_selfVisualData;
    public bool m_alwaysTrackPlayers;

    [NonSerialized] private string m_localizedDisplayName = "";

    public bool IsNeutralTeam => m_isNeutralTeam;

    public int TeamId => m_teamId;

    public string TeamName => m_teamName;

    public TeamVisualData? TeamVisualData => m_teamVisualData;

    public TeamVisualData? SelfVisualData => m_selfVisualData;

    public bool AlwaysTrackPlayers => m_alwaysTrackPlayers;

    /// <summary>The team's name in the player's language, looked up once.</summary>
    public string LocalizedTeamName
    {
        get
        {
            if (m_localizedDisplayName.Length == 0)
            {
                m_localizedDisplayName = UiText.Localize(m_teamName);
            }
            return m_localizedDisplayName;
        }
    }
}
