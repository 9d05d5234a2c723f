namespace tavro.AnimationSequencer;

[Serializable]
public sealed class FloatTweenValue : TweenValue<float>
{
}
