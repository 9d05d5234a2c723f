using Tavro.Engine;

namespace tavro;

/// <summary>
/// Fires a trigger of the animator on its object (or plays a state of that name), by hand or whenever it is enabled.
/// A random trigger is reserved: with <see cref="RandomTrigger"/> set nothing fires and the id reads 0.
/// </summary>
internal sealed class AnimationTrigger : Component
{
    public enum TriggerType
    {
        Manual = 0,
        OnEnable = 1,
    }

    private int m_triggerNameHash;
    private TriggerType m_triggerType = TriggerType.OnEnable;
    private bool m_randomTrigger;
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

    public bool RandomTrigger
    {
        get => m_randomTrigger;
        set => m_randomTrigger = value;
    }

    public int GetTrigger() => m_randomTrigger ? 0 : m_triggerNameHash;

    /// <summary>No random trigger is drawn: always 0.</summary>
    public int GetRandomTrigger() => 0;

    public void Trigger()
    {
        if (GetTrigger() is var id and not 0)
        {
            Animator?.SetTrigger(id);
        }
    }

    /// <summary>Plays the state named by the id on whichever layer has it, from its start.</summary>
    public void Play()
    {
        if (GetTrigger() is var id and not 0)
        {
            Animator?.Play(id, -1, 0f);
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
