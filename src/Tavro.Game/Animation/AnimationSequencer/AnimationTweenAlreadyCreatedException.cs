namespace tavro.AnimationSequencer;

public sealed class AnimationTweenAlreadyCreatedException : Exception
{
    public AnimationTweenAlreadyCreatedException(string message)
        : base(message)
    {
    }
}
