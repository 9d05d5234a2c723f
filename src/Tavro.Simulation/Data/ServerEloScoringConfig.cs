namespace tavro;

/// <summary>The rating rules; the rating itself is computed by the match server.</summary>
public class ServerEloScoringConfig : ServerDataRecord<ServerEloScoringConfig>
{
    public int m_startingEloValue;
    public int m_minEloValue;
    public double m_responsibilityFactor;
    public double m_outperformThreshold;

    /// <summary>K used when the computed value lies outside the K table.</summary>
    public int m_defaultK;

    public double m_loosingSideEloMultiplier;

    /// <summary>Paths of the rows of the K table.</summary>
    public string[] m_scoreDistanceEntries = [];
}
