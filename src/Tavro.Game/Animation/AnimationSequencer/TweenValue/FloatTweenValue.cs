/*
 * Closes the generic tween value over float, as XPositionTween needs.
 */
namespace tavro.AnimationSequencer;

[Serializable]
internal sealed class FloatTweenValue : TweenValue<float>
{
}
