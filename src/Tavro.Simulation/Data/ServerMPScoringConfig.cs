namespace tavro;

/// <summary>Kill scoring: the base score and the kill-streak multipliers.</summary>
public class ServerMPScoringConfig : ServerDataRecord<ServerMPScoringConfig>
{
    public static readonly string ResourcePath = "Config/MP/Scoring/MPScoringConfig";

    /// <summary>Paths of the multipliers, in kill-streak order.</summary>
    public string[] m_multiplierPaths = [];

    /// <summary>Score of a kill before multipliers.</summary>
    public int m_baseKillScore;
}
