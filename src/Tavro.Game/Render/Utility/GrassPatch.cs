using System.Numerics;

namespace tavro;

/// <summary>A round patch where grass grows on flat ground: its centre on the ground (world) and its radius.</summary>
[Serializable]
public sealed class GrassPatch
{
    public Vector3 m_center;
    public float m_radius = 2f;
}
