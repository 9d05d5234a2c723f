namespace tavro;

/// <summary>One row of the rating K table: the K for score distances from <see cref="m_From"/> to <see cref="m_To"/>.</summary>
public class ServerScoreDistanceEntry : ServerDataRecord<ServerScoreDistanceEntry>
{
    public double m_From;
    public double m_To;
    public int m_K;
}
