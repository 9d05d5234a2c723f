namespace tavro.AnimationSequencer;

[Serializable]
public sealed class ColorTweenValue : TweenValue<Tavro.Engine.Color>
{
}
