using Tavro.Engine;

namespace tavro;

/// <summary>
/// Poses a shown hero directly: its set controller, else the first active one under <see cref="m_root"/>, takes the
/// chosen (or a random) pose with its animation state reset. Nothing happens without a controller.
/// </summary>
internal sealed class TriggerHeroIdlePose : Tavro.Engine.Component
{
    public bool m_useRandomIdleAnimation;
    public int m_idleAnimationIndex;
    public Transform? m_root;
    public HeroIdleAnimationController? m_idleAnimationController;

    public void Trigger()
    {
        var controller = m_idleAnimationController;
        if (controller is null && m_root is not null)
        {
            controller = m_root.SceneObject.GetComponentInChildren<HeroIdleAnimationController>();
        }

        if (controller is null)
        {
            return;
        }

        controller.SetPose(HeroIdlePoseMeshLoader.PoseRule(controller, m_useRandomIdleAnimation, m_idleAnimationIndex), true);
    }
}
