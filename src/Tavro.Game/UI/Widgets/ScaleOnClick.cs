/*
 * Scales a chosen transform, or its own when none is set, on pointer down and restores it on
 * pointer up.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Press feedback: the transform shrinks to 90 % while pressed.</summary>
internal sealed class ScaleOnClick : Tavro.Engine.Component, IPointerDownHandler, IPointerUpHandler
{
    public Transform? m_transformToScale;

    /// <summary>
    /// Captured once on creation; presses scale from this value, so repeated ones don't compound.
    /// </summary>
    [NonSerialized] private Vector3 m_originScale = Vector3.One;

    public void OnPointerDown(PointerEventData eventData) => Target.LocalScale = m_originScale * 0.9f;

    public void OnPointerUp(PointerEventData eventData) => Target.LocalScale = m_originScale;

    protected override void OnCreate() => m_originScale = Target.LocalScale;

    private Transform Target => m_transformToScale ?? Transform;
}
