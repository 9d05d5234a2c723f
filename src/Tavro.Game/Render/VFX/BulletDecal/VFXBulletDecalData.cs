using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Data of a bullet mark: every mark goes after the stop delay, or after 2 s when none is set.</summary>
internal sealed class VFXBulletDecalData : VFXData<VFXBulletDecal>
{
    public const float c_defaultSeconds = 2f;

    public override void Prepare() => VFXObjectPools<VFXBulletDecal, VFXBulletDecalData, VFXDontReleaseToPoolOnDisabled>.Prepare(this);

    public override VFX? Play(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        var instance = VFXObjectPools<VFXBulletDecal, VFXBulletDecalData, VFXDontReleaseToPoolOnDisabled>.Get(this);
        if (instance is null)
        {
            return null;
        }

        instance.Play(this, position, direction, velocity, parent);
        var delay = GetStopDelay();
        instance.Stop(delay > 0f ? delay : c_defaultSeconds);
        return instance;
    }
}
