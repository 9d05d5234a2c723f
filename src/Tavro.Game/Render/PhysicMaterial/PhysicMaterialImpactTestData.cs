using System.Numerics;

namespace tavro;

/// <summary>Where designers try a surface's impact out in the editor; nothing reads these while the game runs.</summary>
[Serializable]
public sealed class PhysicMaterialImpactTestData
{
    public PositionType m_positionType = PositionType.CurrentLookAt;
    public Vector3 m_position;
    public Vector3 m_randomPositionMin = new(-10f, 1f, -10f);
    public Vector3 m_randomPositionMax = new(10f, 3f, 10f);
    public Vector3 m_direction = new(0f, 0f, 1f);
}
