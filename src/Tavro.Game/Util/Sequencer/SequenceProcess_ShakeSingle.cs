using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Shakes one object (see <see cref="SequenceShake"/>); finishes when its rotation shake completes.</summary>
internal sealed class SequenceProcess_ShakeSingle : SequenceProcess
{
    private readonly Transform? m_transform;
    private readonly Vector3 m_originScale;

    public SequenceProcess_ShakeSingle(Transform? transform)
    {
        if (transform is null)
        {
            DebugLogger.LogError("SequencerSegment_Shake cannot be instantiated with null transform");
            return;
        }

        m_transform = transform;
        m_originScale = transform.LocalScale;
    }

    public override bool CanPlay { get; set; } = true;

    public override event Action? OnFinished;

    /// <summary>Starts the shake; a process without a target (or whose target is gone) finishes at once.</summary>
    public override void OnEnter()
    {
        if (m_transform is null || !EngineObject.Exists(m_transform.SceneObject))
        {
            OnFinished?.Invoke();
            return;
        }

        SequenceShake.Start(m_transform, m_originScale, () => OnFinished?.Invoke());
    }

    public override void Tick()
    {
    }

    public override void OnExit()
    {
    }
}
