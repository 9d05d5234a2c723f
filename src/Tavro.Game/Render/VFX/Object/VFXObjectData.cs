/*
 * Takes an instance from the pool of the current quality variant's template and starts it with
 * this data.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Data of an effect that shows an object while it plays.</summary>
internal sealed class VFXObjectData : VFXData<VFXObject>
{
    public override void Prepare() => VFXObjectPools<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled>.Prepare(this);

    public override VFX? Play(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        var instance = VFXObjectPools<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled>.Get(this);
        // Null without a template or with the pool at its maximum, so nothing is shown.
        instance?.Play(this, position, direction, velocity, parent);
        return instance;
    }
}
