using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// Restarts the target's particle emitter and those of its children (dropping live particles) and plays them;
/// they stream for the step's duration and stop when the step completes or is killed.
/// </summary>
[Serializable]
internal sealed class ParticleSystemPlayTween : ITween
{
    public Tween? CreateTween(Animation anim)
    {
        ParticleEmitter? emitter = anim.Target?.SceneObject.GetComponent<ParticleEmitter>();
        if (emitter is null)
        {
            return null;
        }

        List<ParticleEmitter> emitters = emitter.SceneObject.GetComponentsInChildren<ParticleEmitter>(true);
        Sequence sequence = Tween.CreateSequence();
        sequence.SetTarget(emitter);
        sequence.AppendCallback(() =>
        {
            foreach (ParticleEmitter e in emitters)
            {
                e.Clear();
                e.Play();
            }
        });
        sequence.AppendInterval(Math.Max(0f, anim.Duration));
        void StopAll()
        {
            foreach (ParticleEmitter e in emitters)
            {
                e.Stop();
            }
        }

        sequence.OnComplete(StopAll);
        sequence.OnKill(StopAll);
        return sequence;
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target?.SceneObject.GetComponent<ParticleEmitter>() is not null;

    public void Snapshot(Transform? target)
    {
    }
}
