using Tavro.Engine;

namespace tavro;

/// <summary>
/// Raises events when bodies enter, stay in or leave the trigger collider on its object, optionally only for bodies
/// whose object has one of the tags: the designer's engine events, and the same as code events.
/// </summary>
internal sealed class CollisionTriggerEvents : Component
{
    public EngineEvent m_onTriggerEnter = new();
    public EngineEvent m_onTriggerExit = new();
    public EngineEvent m_onTriggerStay = new();
    private string[] m_colliderTags = [];
    [NonSerialized] private PresentationCollider? m_trigger;
    [NonSerialized] private Action<PresentationCollider, PointMassBody>? m_enter;
    [NonSerialized] private Action<PresentationCollider, PointMassBody>? m_exit;
    [NonSerialized] private Action<PresentationCollider, PointMassBody>? m_stay;

    public event Action<PointMassBody>? OnTriggerEnter;

    public event Action<PointMassBody>? OnTriggerExit;

    /// <summary>Every physics step in which a counted body stays inside.</summary>
    public event Action<PointMassBody>? OnTriggerStay;

    public string[] ColliderTags
    {
        get => m_colliderTags;
        set => m_colliderTags = value ?? [];
    }

    protected override void OnEnable()
    {
        m_trigger = GetComponent<PresentationCollider>();
        m_enter ??= (_, body) => Raise(body, m_onTriggerEnter, OnTriggerEnter);
        m_exit ??= (_, body) => Raise(body, m_onTriggerExit, OnTriggerExit);
        m_stay ??= (_, body) => Raise(body, m_onTriggerStay, OnTriggerStay);
        if (m_trigger is not null)
        {
            m_trigger.OnTriggerEnter += m_enter;
            m_trigger.OnTriggerExit += m_exit;
            m_trigger.OnTriggerStay += m_stay;
        }
    }

    protected override void OnDisable()
    {
        if (m_trigger is not null)
        {
            m_trigger.OnTriggerEnter -= m_enter;
            m_trigger.OnTriggerExit -= m_exit;
            m_trigger.OnTriggerStay -= m_stay;
        }
    }

    private void Raise(PointMassBody body, EngineEvent designerEvent, Action<PointMassBody>? codeEvent)
    {
        if (!IsTagged(body))
        {
            return;
        }

        designerEvent.Invoke();
        codeEvent?.Invoke(body);
    }

    /// <summary>True with no tags set; otherwise whether the body's object carries one of them.</summary>
    public bool IsTagged(PointMassBody body) => m_colliderTags.Length == 0 || Array.IndexOf(m_colliderTags, body.Tag) >= 0;
}
