namespace tavro;

/// <summary>Values of the follow-the-squad-leader state.</summary>
public class AIBotFollowLeaderStateData : AIStateData
{
    /// <summary>Opening angle, degrees, of the place in front of the leader.</summary>
    [NodeField]
    public float m_angle;

    /// <summary>How far from the leader the bot stands.</summary>
    [NodeField]
    public float m_radius;

    /// <summary>A <see cref="PathfindingAreaType"/> the bot does not walk into.</summary>
    [NodeField]
    public int m_avoidAreaType;
}
