using Tavro.Engine;

namespace tavro;

/// <summary>
/// Sets a particle emitter's steady emission rates, per second and per world unit its object moves, when a binding
/// calls <see cref="UpdateParticleEmitter"/>, and when enabled with <see cref="m_triggerOnEnable"/>.
/// </summary>
internal sealed class SetEmissionRateOverTime : Component
{
    public ParticleEmitter? m_particleEmitter;
    public bool m_triggerOnEnable;
    public int m_rateOverTime = 10;
    public int m_rateOverDistance;

    public void UpdateParticleEmitter()
    {
        if (m_particleEmitter is null || !EngineObject.Exists(m_particleEmitter))
        {
            return;
        }

        m_particleEmitter.Rate = Math.Max(0, m_rateOverTime);
        m_particleEmitter.RateOverDistance = Math.Max(0, m_rateOverDistance);
    }

    protected override void OnEnable()
    {
        if (m_triggerOnEnable)
        {
            UpdateParticleEmitter();
        }
    }
}
