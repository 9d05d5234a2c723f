using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A particle system and those of its children: playing gives off their bursts and starts their streams; the effect
/// returns to its pool after its stop delay, or on the first frame without a live particle.
/// </summary>
internal sealed class VFXParticleEmitter : VFX<VFXParticleEmitter, VFXParticleEmitterData, VFXDontReleaseToPoolOnDisabled>
{
    [NonSerialized] private ParticleEmitter? m_particleEmitter;
    [NonSerialized] private List<ParticleEmitter>? m_emitters;
    [NonSerialized] private bool m_isStarted;

    /// <summary>The particle system on this object or below it, found on first use.</summary>
    public ParticleEmitter? ParticleEmitter
    {
        get
        {
            if (m_emitters is null)
            {
                m_emitters = SceneObject.GetComponentsInChildren<ParticleEmitter>(true);
                foreach (var emitter in m_emitters)
                {
                    // Each copy draws its own pattern, from the presentation's stream (never the match's).
                    emitter.Configure(emitter.Capacity, PresentationRandom.Range(int.MaxValue));
                }

                m_particleEmitter = SceneObject.GetComponent<ParticleEmitter>() ?? (m_emitters.Count > 0 ? m_emitters[0] : null);
            }

            return m_particleEmitter;
        }
    }

    public bool IsStarted => m_isStarted;

    public override bool IsPlaying => m_isStarted && SceneObject.ActiveInHierarchy;

    /// <summary>Whether a particle of this effect is alive or a stream is still giving them off.</summary>
    public bool IsAlive()
    {
        if (ParticleEmitter is null)
        {
            return false;
        }

        foreach (var emitter in m_emitters!)
        {
            if (emitter.AliveCount > 0 || (emitter.IsPlaying && (emitter.Rate > 0f || emitter.RateOverDistance > 0f)))
            {
                return true;
            }
        }

        return false;
    }

    public void Play(VFXParticleEmitterData data, Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        _ = velocity;
        m_data = data;
        if (ParticleEmitter is null)
        {
            // Nothing to show: it stays switched off, and goes straight back so it never holds its pool full.
            ReturnUnshown();
            return;
        }

        CancelPendingStop();
        if (parent is not null)
        {
            Transform.SetParent(parent, true);
        }

        if (data.UpdateEmitterTransform)
        {
            Transform.SetPositionAndRotation(position, Orientation(direction));
        }

        SceneObject.SetActive(true);
        foreach (var emitter in m_emitters!)
        {
            emitter.Play();
        }

        m_isStarted = true;
    }

    public override void Stop(float delay)
    {
        if (!m_isStarted)
        {
            return;
        }

        CancelPendingStop();
        if (delay > 0f)
        {
            StopLater(delay);
            return;
        }

        foreach (var emitter in m_emitters!)
        {
            emitter.Stop();
        }

        ReleaseToPool();
        m_isStarted = false;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_isStarted && m_data is not null && !IsAlive())
        {
            Stop(0f);
        }
    }

    protected override void OnDisable()
    {
        CancelPendingStop();
        Stop(0f);
        CountOutWhenLost();
    }
}
