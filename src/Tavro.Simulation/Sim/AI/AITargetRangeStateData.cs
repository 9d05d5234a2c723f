namespace tavro;

/// <summary>Values of a state that acts on a target within a range (world units).</summary>
public class AITargetRangeStateData : AIStateData
{
    [NodeField]
    public float m_targetRange;
}
