using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Moves its target from its rest place along a direction by a curve over the phase: local position = rest +
/// (the target's world rotation) × (direction × curve(t)). The default curve is a bump, 0 → 1 → 0.
/// </summary>
internal sealed class SimpleAnimationPosition : SimpleTransformAnimation
{
    public Vector3 m_direction = Vector3.UnitY;
    public AnimationCurve m_animationCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    [NonSerialized] private Vector3 m_defaultLocalPosition;

    public Vector3 Direction
    {
        get => m_direction;
        set => m_direction = value;
    }

    public override void Apply(float t) =>
        Target.LocalPosition = m_defaultLocalPosition + Vector3.Transform(m_direction * m_animationCurve.Evaluate(t), Target.Rotation);

    protected override void SaveDefault() => m_defaultLocalPosition = Target.LocalPosition;

    protected override void RestoreDefault() => Target.LocalPosition = m_defaultLocalPosition;
}
