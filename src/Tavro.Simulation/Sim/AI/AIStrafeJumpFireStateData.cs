namespace tavro;

/// <summary>Values of the strafing, jumping fire state.</summary>
public class AIStrafeJumpFireStateData : AIStateData
{
    /// <summary>Distance of each sideways move.</summary>
    [NodeField]
    public float m_maxStrafeDistance;

    /// <summary>Longest time, seconds, before the next sideways move.</summary>
    [NodeField]
    public float m_maxTimeUntilChangeDirection;

    /// <summary>Longest time, seconds, before the next jump.</summary>
    [NodeField]
    public float m_maxTimeUntilJump;

    [NodeField]
    public float m_targetRange;
}
