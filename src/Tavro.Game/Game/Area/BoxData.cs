using System.Numerics;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>A box area: centre, size and rotation, with its stored inverse placement and half size for the inside test.</summary>
internal sealed class BoxData : AreaData
{
    public Vector3 m_center;
    public Vector3 m_size = Vector3.One;

    /// <summary>Euler angles, degrees.</summary>
    public Vector3 m_rotation;

    public Matrix4x4 m_transform = Matrix4x4.Identity;
    public Matrix4x4 m_inverseTransform = Matrix4x4.Identity;
    public Vector3 m_halfSize = new(0.5f);

    public Quaternion GetQuaternionRotation() => QuaternionMath.Euler(m_rotation.X, m_rotation.Y, m_rotation.Z);

    /// <summary>Stores the placement (rotation about the centre), its inverse and the half size from centre, size and rotation.</summary>
    public void Bake()
    {
        m_transform = ColumnMatrix.TRS(m_center, GetQuaternionRotation(), Vector3.One);
        m_inverseTransform = ColumnMatrix.InverseAffine(m_transform);
        m_halfSize = m_size * 0.5f;
    }

    /// <summary>A trigger box of the area's size around its centre; the rotation is not applied to the collider.</summary>
    public override PresentationCollider CreateCollider(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        PresentationCollider collider = sceneObject.AddComponent<PresentationCollider>();
        collider.Shape = ColliderShape.Box;
        collider.IsTrigger = true;
        collider.Size = m_size;
        collider.Center = m_center;
        return collider;
    }

    /// <summary>Inside when the point, in the stored inverse placement, lies strictly within the half size on every axis.</summary>
    public override bool IsPointInside(Vector3 point)
    {
        Vector3 q = ColumnMatrix.MultiplyPoint(m_inverseTransform, point);
        Vector3 d = q - m_center;
        return MathF.Abs(d.X) < m_halfSize.X && MathF.Abs(d.Y) < m_halfSize.Y && MathF.Abs(d.Z) < m_halfSize.Z;
    }
}
