using System.Numerics;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>Sets its object's world rotation to fixed Euler angles (degrees) whenever it is enabled.</summary>
internal sealed class SetWorldRotationOnEnable : Component
{
    public Vector3 m_rotation;

    protected override void OnEnable() => Transform.Rotation = QuaternionMath.Euler(m_rotation.X, m_rotation.Y, m_rotation.Z);
}
