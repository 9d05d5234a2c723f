using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One hit. Raisers keep one instance each and refill it before every raise, so a receiver that needs the data
/// after its call returns must copy it.
/// </summary>
[Serializable]
public class HitEventData
{
    public Vector3 m_position;
    public Vector3 m_direction;
    public Vector3 m_velocity;
    public Transform? m_sourceTransform;
    public float m_damage;
    public bool m_headshot;
    public bool m_killed;
}
