using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// An interaction prompt of a scene object: available while a collider with one of <see cref="m_colliderTag"/> stands
/// inside its trigger volume (the local player counts by its position, a tagged body by the trigger's enter and
/// exit), shown and hidden by the <see cref="InteractionSystem"/> through its two events.
/// </summary>
public class Interaction : ViewModelComponent
{
    public const string c_playerTag = "Player";

    private static readonly PropertyChangedArgs s_displayArgs = new(nameof(DisplayInteraction));

    public EngineEvent m_displayInteractionEvent = new();
    public EngineEvent m_hideInteractionEvent = new();
    public string[] m_colliderTag = [];
    public bool m_checkFieldOfView = true;
    public bool m_closeInteractionPromptAfterInteraction = true;
    public PresentationCollider? m_collider;

    [NonSerialized] private bool m_isInside;
    [NonSerialized] private bool m_displayInteraction;
    [NonSerialized] private Action<PresentationCollider, PointMassBody>? m_onEnter;
    [NonSerialized] private Action<PresentationCollider, PointMassBody>? m_onExit;

    public bool DisplayInteraction
    {
        get => m_displayInteraction;
        set => SetProperty(ref m_displayInteraction, value, s_displayArgs);
    }

    public bool IsInside => m_isInside;

    public virtual bool CanInteract() => m_isInside;

    protected override void OnEnable()
    {
        if (m_colliderTag is not { Length: > 0 })
        {
            throw new NullReferenceException("m_colliderTag should not be empty. To collide with the Player use the Player tag.");
        }
        m_collider ??= SceneObject.GetComponent<PresentationCollider>();
        if (m_collider == null)
        {
            throw new NullReferenceException("Ineraction needs a Collider");
        }
        m_onEnter ??= (_, body) => { if (IsColliding(body.SceneObject.Tag)) { m_isInside = true; } };
        m_onExit ??= (_, body) => { if (IsColliding(body.SceneObject.Tag)) { m_isInside = false; } };
        m_collider.OnTriggerEnter -= m_onEnter;
        m_collider.OnTriggerExit -= m_onExit;
        m_collider.OnTriggerEnter += m_onEnter;
        m_collider.OnTriggerExit += m_onExit;
        (InteractionSystem.Instance ?? throw new NullReferenceException("InteractionSystem.Instance")).AddInteraction(this);
    }

    protected override void OnDisable()
    {
        if (m_collider != null)
        {
            m_collider.OnTriggerEnter -= m_onEnter;
            m_collider.OnTriggerExit -= m_onExit;
        }
        InteractionSystem.Instance?.RemoveInteraction(this);
        EndDisplay();
    }

    /// <summary>The prompt's button was used: the prompt closes when so configured.</summary>
    public virtual void OnInteractionExecuted()
    {
        if (m_closeInteractionPromptAfterInteraction)
        {
            InteractionSystem.Instance?.ExitInteraction(this);
        }
    }

    public void BeginDisplay()
    {
        if (!DisplayInteraction)
        {
            DisplayInteraction = true;
            m_displayInteractionEvent.Invoke();
        }
    }

    public void EndDisplay()
    {
        if (DisplayInteraction)
        {
            DisplayInteraction = false;
            m_hideInteractionEvent.Invoke();
        }
    }

    public bool IsColliding(string? tag)
    {
        foreach (string wanted in m_colliderTag)
        {
            if (string.Equals(wanted, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The local player has no physics body: for the "Player" tag, inside is its position within the volume.</summary>
    public void UpdatePlayerInside(Vector3 playerPos)
    {
        if (m_collider != null && IsColliding(c_playerTag))
        {
            m_isInside = Vector3.DistanceSquared(m_collider.ClosestPoint(playerPos), playerPos) <= 1e-6f;
        }
    }

    public Vector3 GetInteractionCenter() => m_collider != null ? m_collider.Transform.TransformPoint(m_collider.Center) : Transform.Position;

    public float DistanceToPlayerSquared(Vector3 playerPos) =>
        m_collider != null ? Vector3.DistanceSquared(m_collider.ClosestPoint(playerPos), playerPos) : Vector3.DistanceSquared(Transform.Position, playerPos);
}
