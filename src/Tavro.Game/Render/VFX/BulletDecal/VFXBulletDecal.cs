/*
 * Poses a pooled mark and shows it; its data then calls Stop with a positive delay, which
 * schedules the return to the pool.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A mark placed on a hit surface; its data always stops it after the stop delay.</summary>
internal sealed class VFXBulletDecal : VFX<VFXBulletDecal, VFXBulletDecalData, VFXDontReleaseToPoolOnDisabled>
{
    public void Play(VFXBulletDecalData data, Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        _ = velocity;
        // The parent is ignored, so the mark does not follow a moving surface.
        _ = parent;
        m_data = data;
        Transform.SetPositionAndRotation(position, Orientation(direction));
        SceneObject.SetActive(true);
    }

    public override void Stop(float delay)
    {
        // Cancelled first, so the latest call's delay replaces an earlier one.
        CancelPendingStop();
        if (delay > 0f)
        {
            StopLater(delay);
            return;
        }

        ReleaseToPool();
    }

    protected override void OnDisable()
    {
        CancelPendingStop();
        // A mark disabled early skips its remaining delay.
        Stop(0f);
        CountOutWhenLost();
    }
}
