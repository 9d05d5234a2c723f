using Tavro.Engine;

namespace tavro;

/// <summary>
/// Drives a hero model shown outside matches: swaps its idle pose among the poses of a package (drawn at random from
/// all of them, or stepped through in order), and fires the victory, defeat, level-up and reset switches.
/// </summary>
public sealed class HeroIdleAnimationController : Component
{
    private static readonly int s_switchToVictory = Animator.StringToHash("SwitchToVictory");
    private static readonly int s_switchToDefeat = Animator.StringToHash("SwitchToDefeat");
    private static readonly int s_reset = Animator.StringToHash("Reset");
    private static readonly int s_switchToLevelUp = Animator.StringToHash("SwitchToLevelUp");
    private static readonly int s_victoryPose = Animator.StringToHash("VictoryPose");
    private static readonly int s_defeatPose = Animator.StringToHash("DefeatPose");
    private static readonly int s_idlePose = Animator.StringToHash("IdlePose");

    public AnimationStateType m_defaultState;
    public HeroIdleAnimationPackage? m_animationPackage;
    public bool m_startWithRandomPose;
    public int m_pose;
    public int m_victoryPose;
    public int m_defeatPose;
    [NonSerialized] private Animator? m_animator;
    [NonSerialized] private int m_appliedPose = -1;

    public HeroIdleAnimationPackage? AnimationPackage
    {
        get => m_animationPackage;
        set => m_animationPackage = value;
    }

    public Animator? Animator
    {
        get => m_animator;
        set => m_animator = value;
    }

    public AnimationStateType DefaultState
    {
        get => m_defaultState;
        set => m_defaultState = value;
    }

    public bool StartWithRandomPose
    {
        get => m_startWithRandomPose;
        set => m_startWithRandomPose = value;
    }

    public int Pose => m_pose;

    public int PoseCount => m_animationPackage?.Poses.Length ?? 0;

    protected override void OnCreate() => m_animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        SetPose(GetPoseToUse(false), false);
        switch (m_defaultState)
        {
            case AnimationStateType.Defeat:
                m_animator?.SetInteger(s_defeatPose, m_defeatPose);
                m_animator?.SetTrigger(s_switchToDefeat);
                break;
            case AnimationStateType.Victory:
                m_animator?.SetInteger(s_victoryPose, m_victoryPose);
                m_animator?.SetTrigger(s_switchToVictory);
                break;
        }
    }

    /// <summary>A random pose (any of them, the last included) when asked or set to start randomly, else the current one.</summary>
    public int GetPoseToUse(bool forceRandomPose) =>
        forceRandomPose || m_startWithRandomPose ? PresentationRandom.Range(PoseCount) : m_pose;

    /// <summary>Switches to <paramref name="pose"/>; an index outside the package, or the pose already shown, changes nothing.</summary>
    public void SetPose(int pose, bool reset)
    {
        var poses = m_animationPackage?.Poses;
        if (poses is null || pose < 0 || pose >= poses.Length || pose == m_appliedPose)
        {
            return;
        }

        if (reset)
        {
            ResetAnimationState();
        }

        m_pose = pose;
        m_appliedPose = pose;
        m_animator?.SetInteger(s_idlePose, poses[pose].m_poseValue);
    }

    public void SetRandomPose()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            SetPose(GetPoseToUse(true), false);
        }
        else
        {
            m_startWithRandomPose = true;
        }
    }

    public void SetDefaultPose() => SetPose(GetPoseToUse(false), false);

    /// <summary>The next pose in the package, wrapping to the first; nothing when the package has no poses.</summary>
    public void SetNextPose()
    {
        var count = PoseCount;
        if (count == 0)
        {
            return;
        }

        m_pose = (m_pose + 1) % count;
        SetPose(m_pose, false);
    }

    public void ResetAnimationState()
    {
        m_animator?.SetTrigger(s_reset);
        m_appliedPose = -1;
        var pose = GetPoseToUse(false);
        if (pose >= 0 && pose < PoseCount)
        {
            m_pose = pose;
            m_appliedPose = pose;
            m_animator?.SetInteger(s_idlePose, m_animationPackage!.Poses[pose].m_poseValue);
        }
    }

    public void SetVictoryPose(int pose)
    {
        m_victoryPose = pose;
        m_animator?.SetInteger(s_victoryPose, pose);
    }

    public void SetDefeatPose(int pose)
    {
        m_defeatPose = pose;
        m_animator?.SetInteger(s_defeatPose, pose);
    }

    public void SwitchToVictory() => m_animator?.SetTrigger(s_switchToVictory);

    public void SwitchToDefeat() => m_animator?.SetTrigger(s_switchToDefeat);

    public void TriggerLevelUp() => m_animator?.SetTrigger(s_switchToLevelUp);
}
