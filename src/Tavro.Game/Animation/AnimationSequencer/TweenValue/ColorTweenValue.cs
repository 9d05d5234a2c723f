/*
 * Closes the generic tween value over Color as a non-generic serializable type.
 */
namespace tavro.AnimationSequencer;

[Serializable]
internal sealed class ColorTweenValue : TweenValue<Tavro.Engine.Color>
{
}
