/*
 * Describes a sphere by centre and radius and serves it two ways: as a trigger collider that
 * AreaTrigger subscribes to, and as a direct point test that needs no collider.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A sphere area around a centre.</summary>
internal sealed class SphereData : AreaData
{
    public Vector3 m_center;
    public float m_radius = 1f;

    public float GetSizeFromRadius() => 2f * m_radius;

    /// <summary>
    /// Size is the diameter, so a size of 3 stores a radius of 1.5.
    /// </summary>
    public void SetRadiusFromSize(float size) => m_radius = size * 0.5f;

    public override PresentationCollider CreateCollider(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        PresentationCollider collider = sceneObject.AddComponent<PresentationCollider>();
        collider.Shape = ColliderShape.Sphere;
        collider.IsTrigger = true;
        // The radius is handed over by value, so changing m_radius later affects IsPointInside but
        // not a collider already created.
        collider.Radius = m_radius;
        collider.Center = m_center;
        return collider;
    }

    /// <summary>Inside when strictly nearer the centre than the radius (no placement applied).</summary>
    public override bool IsPointInside(Vector3 point) => Vector3.DistanceSquared(m_center, point) < m_radius * m_radius;
}
