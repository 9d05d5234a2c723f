namespace Tavro.Engine;

/// <summary>The IK goals an <see cref="Animator"/> applies after its layers: the held weapon's hand turn and the head's turn toward a point.</summary>
public enum AnimatorIKGoal
{
    RightHand = 0,
    LeftHand = 1,
}
