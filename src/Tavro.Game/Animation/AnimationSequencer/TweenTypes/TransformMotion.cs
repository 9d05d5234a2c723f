using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// A tween that adds an offset, a function of progress, to a local property of a transform read when the tween
/// starts; punches and shakes, whose offsets are zero at both ends, end where they began.
/// </summary>
internal static class TransformMotion
{
    public static Tween Create(Animation anim, TransformChannel channel, Func<float, Vector3> offset)
    {
        Transform target = anim.Target ?? throw new NullReferenceException("Target");
        Vector3 origin = Vector3.Zero;
        Tweener<float> tween = Tween.To(() => 0f, t => Write(target, channel, origin + offset(t)), 1f, anim.Duration);
        tween.OnStart(() => origin = Read(target, channel));
        return tween;
    }

    private static Vector3 Read(Transform target, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => target.LocalPosition,
        TransformChannel.Rotation => target.LocalEulerAngles,
        _ => target.LocalScale,
    };

    private static void Write(Transform target, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position:
                target.LocalPosition = value;
                break;
            case TransformChannel.Rotation:
                target.LocalEulerAngles = value;
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }
}
