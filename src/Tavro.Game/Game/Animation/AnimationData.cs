using Tavro.Engine;

namespace tavro;

/// <summary>
/// One animation that designers play on a character when a presentation event fires: a trigger to fire or a state
/// to play, and optionally an animation controller that replaces the character's (its own, else a default one).
/// <see cref="Play"/> is the listener they bind.
/// </summary>
internal sealed class AnimationData : DataAsset
{
    public string m_animationName = "";
    public AnimationParamterType m_type;

    /// <summary>Resource path of the controller the animated characters take first ("" for none).</summary>
    public string m_animatorOverrideController = "";

    /// <summary>Resource path of the controller they take when the asset names none of its own.</summary>
    public string m_defaultAnimatorOverrideController = "";

    [NonSerialized] private int m_animationId;
    [NonSerialized] private readonly List<Animator> m_found = new();

    public int AnimationId => m_animationId;

    /// <summary>The trigger's or state's name; setting it hashes the id again.</summary>
    public string AnimationName
    {
        get => m_animationName;
        set
        {
            m_animationName = value ?? "";
            OnEnable();
        }
    }

    /// <summary>
    /// Sent by a character view: its animator plays, unless the body is a ragdoll. Sent by any other component: every
    /// active animator at and below the sender's parent plays (none without a parent).
    /// </summary>
    public void Play(object? sender, EffectEventArgs e)
    {
        if (sender is Character character)
        {
            PlayOn(character);
        }
        else if (sender is Component { Transform.Parent: { } parent })
        {
            AnimateBelow(parent);
        }
    }

    /// <summary>
    /// The listener designers wire to an entity event, which names where it happened: a character above that place
    /// plays as when it sends the event itself; otherwise every active animator at and below that place's parent.
    /// </summary>
    [CallFromData("Animation events of hero idle templates")]
    public void Play(EntityEventArgs e)
    {
        if (e?.m_parent is not { } at || !EngineObject.Exists(at.SceneObject))
        {
            return;
        }

        if (at.SceneObject.GetComponentInParent<Character>() is { } character)
        {
            PlayOn(character);
        }
        else if (at.Parent is { } parent)
        {
            AnimateBelow(parent);
        }
    }

    protected override void OnEnable() => m_animationId = string.IsNullOrEmpty(m_animationName) ? 0 : Animator.StringToHash(m_animationName);

    private void PlayOn(Character character)
    {
        if (!character.RagdollActive && character.Animator is { } animator)
        {
            Animate(animator);
        }
    }

    private void AnimateBelow(Transform parent)
    {
        m_found.Clear();
        parent.SceneObject.GetComponentsInChildren(m_found);
        foreach (var animator in m_found)
        {
            if (animator.IsActiveAndEnabled)
            {
                Animate(animator);
            }
        }

        m_found.Clear();
    }

    private void Animate(Animator animator)
    {
        var overridePath = m_animatorOverrideController.Length > 0 ? m_animatorOverrideController : m_defaultAnimatorOverrideController;
        if (overridePath.Length > 0 && ContentResources.Load<AnimatorController>(overridePath) is { } controller && !ReferenceEquals(animator.Controller, controller))
        {
            animator.Controller = controller;
        }

        if (m_type == AnimationParamterType.State)
        {
            animator.Play(m_animationId);
        }
        else
        {
            animator.SetTrigger(m_animationId);
        }
    }
}
