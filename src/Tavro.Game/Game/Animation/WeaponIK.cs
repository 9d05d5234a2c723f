using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Bends a character toward where its player aims, over the animation: the head turns toward the aim point and the
/// right hand, which carries the weapon, turns to point it there. Animation states switch parts off through
/// <see cref="ModifyWeaponIKState"/>; a disabled component does nothing.
/// </summary>
internal sealed class WeaponIK : Component
{
    public const float c_aimDistance = 1000f;

    private bool m_ikActive = true;
    private float m_rightArmTargetRotationWeight = 1f;
    private float m_headLookAtTargetWeight = 1f;
    [NonSerialized] private Character? m_character;
    [NonSerialized] private Animator? m_animator;
    [NonSerialized] private Action<Animator, int>? m_onIK;
    [NonSerialized] private bool m_lookAtIKActive = true;
    [NonSerialized] private bool m_weaponAimActive = true;
    [NonSerialized] private bool m_leftArmIKActive = true;
    [NonSerialized] private bool m_rightArmRotationIKActive = true;

    public bool LookAtIKActive => m_lookAtIKActive;

    public bool WeaponAimActive => m_weaponAimActive;

    public bool LeftArmIKActive => m_leftArmIKActive;

    public bool RightArmRotationIKActive => m_rightArmRotationIKActive;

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
        }

        m_animator = character.Animator;
        m_onIK ??= OnIK;
        if (m_animator is not null)
        {
            m_animator.OnAnimatorIK += m_onIK;
        }
    }

    /// <summary>Entering a state takes its switches; leaving it switches every part on again.</summary>
    public void StateChange(ModifyWeaponIKState state, bool entering)
    {
        ArgumentNullException.ThrowIfNull(state);
        m_leftArmIKActive = !entering || state.m_leftArmIK;
        m_lookAtIKActive = !entering || state.m_lookAtIK;
        m_rightArmRotationIKActive = !entering || state.m_rightArmRotationIK;
        m_weaponAimActive = !entering || state.m_weaponAim;
    }

    protected override void OnDestroy()
    {
        if (m_animator is not null)
        {
            m_animator.OnAnimatorIK -= m_onIK;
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
        animator.SetIKRotationWeight(AnimatorIKGoal.RightHand, m_weaponAimActive && m_rightArmRotationIKActive ? m_rightArmTargetRotationWeight : 0f);
        animator.SetIKRotation(AnimatorIKGoal.RightHand, QuaternionMath.LookRotation(aim, Vector3.UnitY));
    }
}
