using Tavro.Engine;

namespace tavro;

/// <summary>
/// Sets a particle emitter's steady emission rate (per second) when a binding calls
/// <see cref="UpdateParticleEmitter"/>, and when enabled with <see cref="m_triggerOnEnable"/>. Our emitters emit by
/// time only, so a rate over distance other than 0 is logged once and not applied.
/// </summary>
public sealed class SetEmissionRateOverTime : Component
{
    public ParticleEmitter? m_particleEmitter;
    public bool m_triggerOnEnable;
    public int m_rateOverTime = 10;
    public int m_rateOverDistance;

    [NonSerialized] private bool m_distanceLogged;

    public void UpdateParticleEmitter()
    {
        if (m_particleEmitter is null || !EngineObject.Exists(m_particleEmitter))
        {
            return;
        }

        m_particleEmitter.Rate = Math.Max(0, m_rateOverTime);
        if (m_rateOverDistance != 0 && !m_distanceLogged)
        {
            m_distanceLogged = true;
            DebugLogger.LogWarning($"SetEmissionRateOverTime on \"{SceneObject.Name}\": emission over distance is not offered; {m_rateOverDistance} ignored");
        }
    }

    protected override void OnEnable()
    {
        if (m_triggerOnEnable)
        {
            UpdateParticleEmitter();
        }
    }
}
