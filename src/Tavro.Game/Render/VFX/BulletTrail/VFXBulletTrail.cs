using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A particle trail flying from the fire point to the hit in its time to hit; its particles live as long as the
/// flight. It returns to its pool when the flight ends, or after a stop delay, and stopping clears its particles.
/// </summary>
internal sealed class VFXBulletTrail : VFX<VFXBulletTrail, VFXBulletTrailData, VFXDontReleaseToPoolOnDisabled>
{
    [NonSerialized] private ParticleEmitter? m_particleEmitter;
    [NonSerialized] private Vector3 m_startPosition;
    [NonSerialized] private Vector3 m_endPosition;
    [NonSerialized] private float m_timeToHit;
    [NonSerialized] private float m_t = -1f;

    public bool IsFlying => m_t >= 0f;

    public float TimeToHit => m_timeToHit;

    public Vector3 EndPosition => m_endPosition;

    public ParticleEmitter? ParticleEmitter => m_particleEmitter;

    /// <exception cref="ArgumentException">The object carries no particle system.</exception>
    public void Play(VFXBulletTrailData data, Vector3 startPosition, Vector3 endPosition, Vector3 direction, float timeToHit)
    {
        if (m_particleEmitter is null)
        {
            m_particleEmitter = SceneObject.GetComponent<ParticleEmitter>();
            if (m_particleEmitter is null)
            {
                // Handed back first, so a template without particles never holds its pool full.
                ReturnUnshown();
                throw new ArgumentException($"No particle system found on {SceneObject.Name}.", nameof(data));
            }

            m_particleEmitter.Configure(m_particleEmitter.Capacity, PresentationRandom.Range(int.MaxValue));
        }

        _ = direction;
        CancelPendingStop();
        m_particleEmitter.Lifetime = timeToHit;
        m_timeToHit = timeToHit;
        m_data = data;
        m_startPosition = startPosition;
        m_endPosition = endPosition;
        Transform.Position = startPosition;
        SceneObject.SetActive(true);
        m_particleEmitter.Play();
        m_t = 0f;
    }

    public override void Stop(float delay)
    {
        m_t = -1f;
        CancelPendingStop();
        if (delay > 0f)
        {
            StopLater(delay);
            return;
        }

        if (SceneObject.ActiveInHierarchy && m_particleEmitter is not null)
        {
            m_particleEmitter.Stop();
            m_particleEmitter.Clear();
            ReleaseToPool();
        }
    }

    /// <summary>The flight: placed along start to end by t, which grows by the frame time over the time to hit.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_t < 0f)
        {
            return;
        }

        Transform.Position = m_startPosition + ((m_endPosition - m_startPosition) * Math.Clamp(m_t, 0f, 1f));
        if (m_t >= 1f)
        {
            Stop(0f);
            return;
        }

        m_t += MathF.Max(0f, EngineTime.DeltaTime) / m_timeToHit;
    }

    protected override void OnDisable()
    {
        m_t = -1f;
        CancelPendingStop();
        Stop(0f);
        CountOutWhenLost();
    }
}
