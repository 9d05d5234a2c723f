/*
 * Plays pooled particle effects from the current quality variant's template.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Data of a particle-system effect; <see cref="m_updateEmitterTransform"/> off leaves the instance where it is.</summary>
internal sealed class VFXParticleEmitterData : VFXData<VFXParticleEmitter>
{
    /// <summary>
    /// When off, the instance's Play ignores position and direction but still applies the parent.
    /// </summary>
    public bool m_updateEmitterTransform = true;

    public bool UpdateEmitterTransform => m_updateEmitterTransform;

    public override void Prepare() => VFXObjectPools<VFXParticleEmitter, VFXParticleEmitterData, VFXDontReleaseToPoolOnDisabled>.Prepare(this);

    public override VFX? Play(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        var instance = VFXObjectPools<VFXParticleEmitter, VFXParticleEmitterData, VFXDontReleaseToPoolOnDisabled>.Get(this);
        // An instance without a particle system goes back to its pool during this call yet is
        // still returned.
        instance?.Play(this, position, direction, velocity, parent);
        return instance;
    }
}
