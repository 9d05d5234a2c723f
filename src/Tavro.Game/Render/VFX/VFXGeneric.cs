using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// An effect instance of one kind: <typeparamref name="TVFX"/> itself, played by <typeparamref name="TData"/>, with
/// <typeparamref name="TRelease"/> as the component that returns it when its object is switched off. An instance
/// lost from outside (its parent switched off or destroyed, its scene unloaded) is counted out of its pool, so lost
/// instances never hold the pool at its maximum.
/// </summary>
public abstract class VFX<TVFX, TData, TRelease> : VFX
    where TVFX : VFX<TVFX, TData, TRelease>
    where TData : VFXData<TVFX>
    where TRelease : Component, IVFXReleaseToPool
{
    [NonSerialized] protected TData? m_data;
    [NonSerialized] private int m_ownPoolId;
    [NonSerialized] private float m_pendingStopLeft = -1f;

    public TData? Data => m_data;

    public override VFXData? GetData() => m_data;

    /// <summary>The pool that made this instance (0 for one made elsewhere).</summary>
    public int PoolId => m_ownPoolId;

    internal void SetPoolId(int poolId) => m_ownPoolId = poolId;

    /// <summary>No rotation for a zero direction, else the look rotation of the direction with world up.</summary>
    protected static Quaternion Orientation(Vector3 direction) =>
        direction.LengthSquared() < 1e-10f ? Quaternion.Identity : QuaternionMath.LookRotation(direction, Vector3.UnitY);

    /// <summary>Back to the pool of the data's current variant, when the object is still active in the scene.</summary>
    protected void ReleaseToPool()
    {
        if (SceneObject.ActiveInHierarchy && m_data is not null)
        {
            VFXObjectPools<TVFX, TData, TRelease>.ReleaseObject(m_data.GetPoolId(), (TVFX)this);
        }
    }

    /// <summary>Whether a delayed stop is waiting.</summary>
    public bool HasPendingStop => m_pendingStopLeft >= 0f;

    /// <summary>Calls <see cref="VFX.Stop"/> with 0 once <paramref name="delay"/> seconds of real time have passed (unaffected by pausing or slowing the game).</summary>
    protected void StopLater(float delay) => m_pendingStopLeft = delay;

    protected void CancelPendingStop() => m_pendingStopLeft = -1f;

    protected override void OnUpdate()
    {
        if (m_pendingStopLeft < 0f)
        {
            return;
        }

        m_pendingStopLeft -= MathF.Max(0f, EngineTime.UnscaledDeltaTime);
        if (m_pendingStopLeft <= 0f)
        {
            m_pendingStopLeft = -1f;
            Stop(0f);
        }
    }

    /// <summary>Back to the pool that made it, even while switched off (an instance that cannot show itself).</summary>
    protected void ReturnUnshown()
    {
        if (m_ownPoolId != 0)
        {
            VFXObjectPools<TVFX, TData, TRelease>.ReleaseObject(m_ownPoolId, (TVFX)this);
        }
    }

    /// <summary>Called by the kinds from their disabled handler, after their own stop.</summary>
    protected void CountOutWhenLost()
    {
        if (m_ownPoolId != 0 && !SceneObject.ActiveInHierarchy
            && VFXObjectPools<TVFX, TData, TRelease>.Forget(m_ownPoolId, (TVFX)this))
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (m_ownPoolId != 0)
        {
            VFXObjectPools<TVFX, TData, TRelease>.Forget(m_ownPoolId, (TVFX)this);
        }
    }
}
