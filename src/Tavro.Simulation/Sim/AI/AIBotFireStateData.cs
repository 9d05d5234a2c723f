namespace tavro;

/// <summary>Values of an aimed-fire state: the range the target must be within and the aim spread.</summary>
public class AIBotFireStateData : AIStateData
{
    /// <summary>0 aims exactly, 1 in a uniformly random direction; clamped to 0..1.</summary>
    [NodeField]
    public float m_aimSpread;

    [NodeField]
    public float m_targetRange;
}
