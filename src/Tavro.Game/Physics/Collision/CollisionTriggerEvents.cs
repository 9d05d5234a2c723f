using Tavro.Engine;

namespace tavro;

/// <summary>Raises events when bodies enter or leave the trigger collider on its object, optionally only for bodies whose object has one of the tags.</summary>
public sealed class CollisionTriggerEvents : Component
{
    private string[] m_colliderTags = [];
    [NonSerialized] private PresentationCollider? m_trigger;
    [NonSerialized] private Action<PresentationCollider, PointMassBody>? m_enter;
    [NonSerialized] private Action<PresentationCollider, PointMassBody>? m_exit;

    public event Action<PointMassBody>? OnTriggerEnter;

    public event Action<PointMassBody>? OnTriggerExit;

    public string[] ColliderTags
    {
        get => m_colliderTags;
        set => m_colliderTags = value ?? [];
    }

    protected override void OnEnable()
    {
        m_trigger = GetComponent<PresentationCollider>();
        m_enter ??= (_, body) => { if (Counts(body)) { OnTriggerEnter?.Invoke(body); } };
        m_exit ??= (_, body) => { if (Counts(body)) { OnTriggerExit?.Invoke(body); } };
        if (m_trigger is not null)
        {
            m_trigger.OnTriggerEnter += m_enter;
            m_trigger.OnTriggerExit += m_exit;
        }
    }

    protected override void OnDisable()
    {
        if (m_trigger is not null)
        {
            m_trigger.OnTriggerEnter -= m_enter;
            m_trigger.OnTriggerExit -= m_exit;
        }
    }

    private bool Counts(PointMassBody body) => m_colliderTags.Length == 0 || Array.IndexOf(m_colliderTags, body.Tag) >= 0;
}
