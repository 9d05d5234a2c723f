namespace Tavro.Engine;

/// <summary>A data asset set on animator states that hears a layer enter and leave them.</summary>
public interface IAnimatorStateBehaviour
{
    void OnStateEnter(Animator animator, int layer, AnimatorState state);

    void OnStateExit(Animator animator, int layer, AnimatorState state);
}
