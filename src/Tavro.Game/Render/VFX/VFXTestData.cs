using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Where designers try an effect out in the editor; nothing reads these while the game runs.</summary>
[Serializable]
public sealed class VFXTestData
{
    public int m_layerMask = PresentationPhysics.c_allLayers;
    public PositionType m_positionType = PositionType.CurrentLookAt;
    public Vector3 m_position;
    public Vector3 m_randomPositionMin = new(-10f, 1f, -10f);
    public Vector3 m_randomPositionMax = new(10f, 3f, 10f);
    public Vector3 m_direction = new(0f, 0f, 1f);
}
