using Tavro.Engine;

namespace tavro;

/// <summary>
/// Raises <see cref="m_onAllParticleEmittersDead"/> once, the first frame after enabling in which every particle
/// emitter found at or below its object (inactive ones included) has stopped and has no live particle. An emitter
/// destroyed since counts as alive, so the event never fires for a set that lost one.
/// </summary>
internal sealed class ParticleEmitterDeadEvent : Component
{
    public EngineEvent m_onAllParticleEmittersDead = new();

    [NonSerialized] private readonly List<ParticleEmitter> m_particleEmitters = new(4);
    [NonSerialized] private bool m_watching;

    protected override void OnCreate() => SceneObject.GetComponentsInChildren(m_particleEmitters, includeInactive: true);

    protected override void OnEnable() => m_watching = m_particleEmitters.Count > 0;

    protected override void OnDisable() => m_watching = false;

    protected override void OnUpdate()
    {
        if (!m_watching)
        {
            return;
        }

        foreach (var emitter in m_particleEmitters)
        {
            if (!EngineObject.Exists(emitter) || emitter.IsPlaying || emitter.AliveCount > 0)
            {
                return;
            }
        }

        m_watching = false;
        m_onAllParticleEmittersDead.Invoke();
    }
}
