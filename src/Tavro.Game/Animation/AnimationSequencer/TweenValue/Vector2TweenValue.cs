/*
 * Closes the generic tween value over Vector2, as SizeDeltaTween needs.
 */
namespace tavro.AnimationSequencer;

[Serializable]
internal sealed class Vector2TweenValue : TweenValue<System.Numerics.Vector2>
{
}
