using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Shakes every child of an object (see <see cref="SequenceShake"/>); finishes when the last child's shake completes.</summary>
internal sealed class SequenceProcess_ShakeChildren : SequenceProcess
{
    private readonly Transform? m_parentTransform;
    private readonly Vector3[] m_originScales = [];
    private int m_amountChildrenFinished;
    private int m_amountChildrenShaken;

    public SequenceProcess_ShakeChildren(Transform? parentTransform)
    {
        if (parentTransform is null)
        {
            DebugLogger.LogError("SequencerSegment_Shake cannot be instantiated with null transform");
            return;
        }

        m_parentTransform = parentTransform;
        m_originScales = new Vector3[parentTransform.ChildCount];
        for (int i = 0; i < m_originScales.Length; i++)
        {
            m_originScales[i] = parentTransform.GetChild(i).LocalScale;
        }
    }

    public override bool CanPlay { get; set; } = true;

    public override event Action? OnFinished;

    /// <summary>
    /// Starts a shake on every current child, each restored to the scale recorded at construction (a child added
    /// since keeps the scale it has now). Without a target or children the process finishes at once.
    /// </summary>
    public override void OnEnter()
    {
        m_amountChildrenFinished = 0;
        int count = m_parentTransform is not null && EngineObject.Exists(m_parentTransform.SceneObject) ? m_parentTransform.ChildCount : 0;
        // The finish is counted against the children shaken now: children added or removed during the shake must
        // neither end it early nor keep it from ever ending.
        m_amountChildrenShaken = count;
        if (count == 0)
        {
            OnFinished?.Invoke();
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Transform child = m_parentTransform!.GetChild(i);
            Vector3 restore = i < m_originScales.Length ? m_originScales[i] : child.LocalScale;
            SequenceShake.Start(child, restore, OnChildShakeFinished);
        }
    }

    public override void Tick()
    {
    }

    public override void OnExit()
    {
    }

    private void OnChildShakeFinished()
    {
        m_amountChildrenFinished++;
        if (m_amountChildrenFinished == m_amountChildrenShaken)
        {
            OnFinished?.Invoke();
        }
    }
}
