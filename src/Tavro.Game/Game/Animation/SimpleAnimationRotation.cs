using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Turns its target about an axis by the curve's value of full turns: local rotation = rest × (curve(t) × 360° about the axis).</summary>
internal sealed class SimpleAnimationRotation : SimpleTransformAnimation
{
    public Vector3 m_rotationAxis = Vector3.UnitY;
    public AnimationCurve m_animationCurve = new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    [NonSerialized] private Quaternion m_defaultLocalRotation = Quaternion.Identity;

    // Turns while visible from game time 0 even before any play.
    public SimpleAnimationRotation() => m_isAnimating = true;

    public override void Apply(float t) =>
        Target.LocalRotation = m_defaultLocalRotation * QuaternionMath.AngleAxis(m_animationCurve.Evaluate(t) * 360f, m_rotationAxis);

    protected override void SaveDefault() => m_defaultLocalRotation = Target.LocalRotation;

    protected override void RestoreDefault() => Target.LocalRotation = m_defaultLocalRotation;
}
