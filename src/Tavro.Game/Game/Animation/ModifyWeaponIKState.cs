using Tavro.Engine;

namespace tavro;

/// <summary>
/// Set on animation states: while a layer plays the state, the parts of the aiming IK switched off here stay off
/// (a reload lowers the weapon, a victory pose looks away); leaving the state switches every part on again.
/// </summary>
internal sealed class ModifyWeaponIKState : DataAsset, IAnimatorStateBehaviour
{
    public bool m_weaponAim = true;
    /// <summary>Kept for the designers' data; the weapon's position is never driven.</summary>
    public bool m_weaponPosition = true;
    public bool m_lookAtIK = true;
    public bool m_leftArmIK = true;
    public bool m_rightArmRotationIK = true;

    public void OnStateEnter(Animator animator, int layer, AnimatorState state) => Find(animator)?.StateChange(this, true);

    public void OnStateExit(Animator animator, int layer, AnimatorState state) => Find(animator)?.StateChange(this, false);

    private static WeaponIK? Find(Animator animator) => animator.SceneObject.GetComponentInChildren<WeaponIK>(true);
}
