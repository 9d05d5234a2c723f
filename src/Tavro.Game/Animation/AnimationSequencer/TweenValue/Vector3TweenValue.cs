/*
 * Closes the generic tween value over Vector3 as a non-generic serializable type.
 */
namespace tavro.AnimationSequencer;

[Serializable]
internal sealed class Vector3TweenValue : TweenValue<System.Numerics.Vector3>
{
}
