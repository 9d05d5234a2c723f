namespace tavro;

/// <summary>Values of the go-to-area state: the destination area's type and team.</summary>
public class BotGoToAreaChildStateData : AIStateData
{
    /// <summary>Not read.</summary>
    [NodeField]
    public float m_areaMinimumDistance;

    /// <summary>Source team of the destination area; 0 any. Teams 1 and 2 of spawn areas are relative to the bot's side.</summary>
    [NodeField]
    public int m_areaTeam;

    /// <summary>A <see cref="PathfindingAreaType"/>.</summary>
    [NodeField]
    public int m_areaType;
}
