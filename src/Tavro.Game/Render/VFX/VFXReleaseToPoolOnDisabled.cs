/*
 * Turns the disabling of a pooled instance's object into a return to its pool, once Init has
 * stored the pool id and instance.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Returns its effect instance to the instance's pool whenever its object is switched off.</summary>
public class VFXReleaseToPoolOnDisabled<TVFX, TData, TRelease> : Component, IVFXReleaseToPool
    where TVFX : VFX<TVFX, TData, TRelease>
    where TData : VFXData<TVFX>
    where TRelease : Component, IVFXReleaseToPool
{
    [NonSerialized] private int m_poolId;
    [NonSerialized] private TVFX? m_pooledObject;

    public int GetPoolId() => m_poolId;

    public void Init(int id, VFX pooledObject)
    {
        m_poolId = id;
        m_pooledObject = (TVFX)pooledObject;
    }

    protected override void OnDisable()
    {
        if (m_pooledObject is not null)
        {
            // When the pool itself switched the object off, the instance has already left its
            // in-use set, so this release is ignored.
            VFXObjectPools<TVFX, TData, TRelease>.ReleaseObject(m_poolId, m_pooledObject);
        }
    }
}
