namespace tavro.AnimationSequencer;

[Serializable]
public sealed class Vector2TweenValue : TweenValue<System.Numerics.Vector2>
{
}
