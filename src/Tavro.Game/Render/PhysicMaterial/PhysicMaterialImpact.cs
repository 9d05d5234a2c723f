/*
 * Carries one ray hit from PhysicMaterialImpactConfiguration.Raycast to its caller: Get takes a
 * pooled record, SetData fills it, and the receiver calls Release after its last read.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>What an impact ray found: the surface's entry (or none), where, which way, and the object hit. Pooled.</summary>
public sealed class PhysicMaterialImpact
{
    private PhysicMaterialData? m_material;
    private Vector3 m_position;
    /// <summary>
    /// Raycast passes one vector as both this and the reflected direction: the hit normal, or with
    /// m_useIncomingDirectionAsHitDirection a flight of (0, -2, 0) turned to (0, 2, 0).
    /// </summary>
    private Vector3 m_direction;
    private Vector3 m_hitNormal;
    private Vector3 m_hitReflectedDirection;
    private Transform? m_hitObjectTransform;

    public PhysicMaterialData? Material => m_material;

    public Vector3 Position => m_position;

    public Vector3 Direction => m_direction;

    public Vector3 HitNormal => m_hitNormal;

    public Vector3 HitReflectedDirection => m_hitReflectedDirection;

    public Transform? HitObjectTransform => m_hitObjectTransform;

    public static PhysicMaterialImpact Get() => ClientServerGenericPool<PhysicMaterialImpact>.Get();

    /// <summary>
    /// Overwrites all six fields, because Release leaves the previous hit's vectors in place.
    /// </summary>
    public void SetData(PhysicMaterialData? material, Transform? hitObjectTransform, Vector3 position, Vector3 direction, Vector3 hitNormal, Vector3 hitReflectedDirection)
    {
        m_material = material;
        m_hitObjectTransform = hitObjectTransform;
        m_position = position;
        m_direction = direction;
        m_hitNormal = hitNormal;
        m_hitReflectedDirection = hitReflectedDirection;
    }

    /// <summary>Clears the references and returns the record to its pool.</summary>
    public void Release()
    {
        // Cleared before the return, so an idle pooled record keeps no hit object reachable.
        m_material = null;
        m_hitObjectTransform = null;
        ClientServerGenericPool<PhysicMaterialImpact>.Release(this);
    }
}
