using System.Numerics;

namespace Tavro.Engine;

/// <summary>One key of a bone track: at <see cref="m_time"/> seconds the bone is turned by <see cref="m_euler"/> degrees (z, x, y order) and moved by <see cref="m_offset"/> from its rest pose.</summary>
[Serializable]
public struct AnimationKeyframe
{
    public float m_time;
    public Vector3 m_euler;
    public Vector3 m_offset;

    public AnimationKeyframe(float time, Vector3 euler, Vector3 offset = default)
    {
        m_time = time;
        m_euler = euler;
        m_offset = offset;
    }
}
