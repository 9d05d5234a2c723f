namespace tavro;

/// <summary>One player's line on the scoreboard.</summary>
public sealed class ScoreboardRow
{
    public SimPlayer? m_player;
    public string m_name = "";
    public int m_team;
    public bool m_isFriendly;
    public bool m_isLocalPlayer;
    public int m_kills;
    public int m_deaths;
    public int m_score;
}
