/*
 * Exception type that hands the caller's message to the base class.
 */
namespace tavro.AnimationSequencer;

internal sealed class AnimationTweenAlreadyCreatedException : Exception
{
    public AnimationTweenAlreadyCreatedException(string message)
        : base(message)
    {
    }
}
