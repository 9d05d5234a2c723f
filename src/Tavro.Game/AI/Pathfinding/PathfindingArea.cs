using Tavro.Engine;

namespace tavro;

/// <summary>
/// One authored navigation area of a type and a team: a box at its object's position and rotation, sized by its
/// scale. Baking lists the nodes inside it.
/// </summary>
public sealed class PathfindingArea : Component
{
    private PathfindingAreaType m_areaType;
    private int m_team;
    [NonSerialized] private readonly PathfindingAreaTester m_tester = new();

    public PathfindingAreaType AreaType
    {
        get => m_areaType;
        set => m_areaType = value;
    }

    /// <summary>The team the area belongs to; 0 for any team.</summary>
    public int Team
    {
        get => m_team;
        set => m_team = value;
    }

    /// <summary>The area's tester, reset from the area's current placement.</summary>
    public PathfindingAreaTester GetTester()
    {
        m_tester.Reset(this);
        return m_tester;
    }
}
