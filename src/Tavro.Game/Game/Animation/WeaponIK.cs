using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Bends a character toward where its player aims, over the animation: the head turns toward the aim point and the
/// right hand, which carries the weapon, turns to point it there. Animation states switch parts off through
/// <see cref="StateChange"/>; a disabled component does nothing.
/// </summary>
public sealed class WeaponIK : Component
{
    public const float c_aimDistance = 1000f;

    private bool m_ikActive = true;
    private float m_rightArmTargetRotationWeight = 1f;
    private float m_headLookAtTargetWeight = 1f;
    [NonSerialized] private Character? m_character;
    [NonSerialized] private Animator? m_animator;
    [NonSerialized] private Action<Animator, int>? m_onIK;
    [NonSerialized] private Action<Animator, int, AnimatorState, bool>? m_onState;
    [NonSerialized] private bool m_lookAtIKActive = true;
    [NonSerialized] private bool m_weaponAimActive = true;

    public bool LookAtIKActive => m_lookAtIKActive;

    public bool WeaponAimActive => m_weaponAimActive;

    public bool IKActive
    {
        get => m_ikActive;
        set => m_ikActive = value;
    }

    /// <summary>Binds to the character's animator; nothing when this component sits on a root object.</summary>
    public void Init(Character character)
    {
        if (Transform.Parent is null)
        {
            return;
        }

        m_character = character;
        if (m_animator is not null)
        {
            m_animator.OnAnimatorIK -= m_onIK;
            m_animator.OnStateChanged -= m_onState;
        }

        m_animator = character.Animator;
        m_onIK ??= OnIK;
        m_onState ??= OnStateChanged;
        if (m_animator is not null)
        {
            m_animator.OnAnimatorIK += m_onIK;
            m_animator.OnStateChanged += m_onState;
        }
    }

    /// <summary>A state tagged "NoAim" turns the weapon aim off, "NoLook" the head turn; leaving any state turns both on.</summary>
    public void StateChange(AnimatorState state, bool entering)
    {
        if (!entering)
        {
            m_lookAtIKActive = true;
            m_weaponAimActive = true;
            return;
        }

        m_weaponAimActive = !state.m_tag.Contains("NoAim", StringComparison.Ordinal);
        m_lookAtIKActive = !state.m_tag.Contains("NoLook", StringComparison.Ordinal);
    }

    protected override void OnDestroy()
    {
        if (m_animator is not null)
        {
            m_animator.OnAnimatorIK -= m_onIK;
            m_animator.OnStateChanged -= m_onState;
        }
    }

    private void OnStateChanged(Animator animator, int layer, AnimatorState state, bool entering)
    {
        if (layer == 0)
        {
            StateChange(state, entering);
        }
    }

    private void OnIK(Animator animator, int layer)
    {
        if (!IsActiveAndEnabled || layer != 0 || m_character?.PrimaryWeapon is not { } weapon)
        {
            return;
        }

        if (!m_ikActive)
        {
            animator.SetLookAtWeight(0f);
            animator.SetIKRotationWeight(AnimatorIKGoal.RightHand, 0f);
            return;
        }

        var aim = weapon.AimDirection();
        var target = m_character.Transform.Position + (aim * c_aimDistance);
        animator.SetLookAtWeight(m_lookAtIKActive ? m_headLookAtTargetWeight : 0f);
        animator.SetLookAtPosition(target);
        animator.SetIKRotationWeight(AnimatorIKGoal.RightHand, m_weaponAimActive ? m_rightArmTargetRotationWeight : 0f);
        animator.SetIKRotation(AnimatorIKGoal.RightHand, QuaternionMath.LookRotation(aim, Vector3.UnitY));
    }
}
