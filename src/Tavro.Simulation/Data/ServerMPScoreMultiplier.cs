namespace tavro;

/// <summary>One kill-streak step: from this many kills in a row the kill score is multiplied and a bonus paid.</summary>
public class ServerMPScoreMultiplier : ServerDataRecord<ServerMPScoreMultiplier>
{
    public int m_killCount;
    public float m_scoreMultiplier;

    /// <summary>Currency code of the bonus.</summary>
    public string m_bonusScoreTypeResourceName = "";

    public int m_bonusScoreAmount;
}
