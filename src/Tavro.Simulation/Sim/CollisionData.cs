/*
 * Keeps a box's placement as three axis vectors and a translation, which the constructor splits
 * out of a matrix and GetTransform joins again, beside its size, type and layers.
 */
using System.Numerics;

namespace tavro;

/// <summary>An authored collision box of a destructible model or scene object.</summary>
[Serializable]
public class CollisionData
{
    public Vector3 m_left;
    public Vector3 m_up;
    public Vector3 m_forward;
    public Vector3 m_trans;
    public Vector3 m_size;
    public CollisionType m_type;
    public CollisionLayer m_layers;

    public CollisionData()
    {
    }

    public CollisionData(Matrix4x4 transform, Vector3 size, CollisionType type, CollisionLayer layers)
    {
        m_left = SpawnTransform.Left(transform);
        m_up = SpawnTransform.Up(transform);
        m_forward = SpawnTransform.Forward(transform);
        m_trans = SpawnTransform.Translation(transform);
        m_size = size;
        m_type = type;
        m_layers = layers;
    }

    /// <summary>
    /// Built from the public fields on each call, so a change to them shows in the next result.
    /// </summary>
    public Matrix4x4 GetTransform() => SpawnTransform.FromColumns(m_left, m_up, m_forward, m_trans);
}
