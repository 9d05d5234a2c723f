/*
 * Scales a target by three curves sampled at one shared phase, while the base class decides when
 * to save, apply and restore the rest scale.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Scales its target per axis by three curves: local scale = rest × (curveX(t), curveY(t), curveZ(t)).</summary>
internal sealed class SimpleAnimationScale : SimpleTransformAnimation
{
    public AnimationCurve m_animationCurveX = Flat();
    public AnimationCurve m_animationCurveY = Flat();
    public AnimationCurve m_animationCurveZ = Flat();

    [NonSerialized] private Vector3 m_defaultLocalScale = Vector3.One;

    /// <summary>
    /// Works from the saved scale, not the current one, so frames do not compound: rest 2 with a
    /// curve at 1.5 gives 3 every time.
    /// </summary>
    public override void Apply(float t) =>
        Target.LocalScale = m_defaultLocalScale * new Vector3(m_animationCurveX.Evaluate(t), m_animationCurveY.Evaluate(t), m_animationCurveZ.Evaluate(t));

    protected override void SaveDefault() => m_defaultLocalScale = Target.LocalScale;

    protected override void RestoreDefault() => Target.LocalScale = m_defaultLocalScale;

    /// <summary>
    /// All keys are 1, the neutral factor, so an axis left at its default keeps its rest scale.
    /// </summary>
    private static AnimationCurve Flat() => new(new Keyframe(0f, 1f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
}
