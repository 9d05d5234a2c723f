/*
 * Builds a tween over the colour of the target's Graphic by handing a getter, a setter and the
 * settings to ValueTweenBuilder. Snapshot stores the present colour as the value and switches the
 * direction to From, so a tween created later starts there.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>Changes a UI element's colour.</summary>
[Serializable]
internal sealed class ColorTween : ITween
{
    public ColorTweenValue m_value = new();
    public ColorTweenInitialValue m_initialValue = new(Vector4.Zero, false);

    public Tween? CreateTween(Animation anim)
    {
        Graphic graphic = anim.Target?.SceneObject.GetComponent<Graphic>() ?? throw new NullReferenceException("Target");
        // Copied here, so later edits to the setting do not reach the callback; X, Y, Z and W
        // become red, green, blue and alpha.
        Vector4 initial = m_initialValue.Value;
        return ValueTweenBuilder.Build(
            Tween.To,
            () => graphic.Color,
            c => graphic.Color = c,
            m_value,
            false,
            static (a, b) => new Tavro.Engine.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
            anim.Duration,
            m_initialValue.SetInitialValue,
            () => graphic.Color = new Tavro.Engine.Color(initial.X, initial.Y, initial.Z, initial.W),
            graphic);
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target?.SceneObject.GetComponent<Graphic>() is not null;

    public void Snapshot(Transform? target)
    {
        if (target?.SceneObject.GetComponent<Graphic>() is { } graphic)
        {
            m_value.m_value = graphic.Color;
        }

        m_value.m_direction = TweenDirection.From;
    }
}
