using Tavro.Engine;

namespace tavro;

/// <summary>Fires a trigger of the animator on its object, by hand or whenever it is enabled.</summary>
public sealed class AnimationTrigger : Component
{
    public enum TriggerType
    {
        Manual = 0,
        OnEnable = 1,
    }

    private int m_triggerNameHash;
    private TriggerType m_triggerType = TriggerType.OnEnable;
    [NonSerialized] private Animator? m_animator;

    public Animator? Animator => m_animator ??= GetComponent<Animator>();

    public TriggerType TriggerT
    {
        get => m_triggerType;
        set => m_triggerType = value;
    }

    /// <summary>The trigger by name (0 for none).</summary>
    public string TriggerName
    {
        set => m_triggerNameHash = string.IsNullOrEmpty(value) ? 0 : Animator.StringToHash(value);
    }

    public int GetTrigger() => m_triggerNameHash;

    public void Trigger()
    {
        if (m_triggerNameHash != 0)
        {
            Animator?.SetTrigger(m_triggerNameHash);
        }
    }

    protected override void OnEnable()
    {
        if (m_triggerType == TriggerType.OnEnable)
        {
            Trigger();
        }
    }
}
