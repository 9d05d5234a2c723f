namespace tavro.AnimationSequencer;

[Serializable]
public sealed class Vector3TweenValue : TweenValue<System.Numerics.Vector3>
{
}
