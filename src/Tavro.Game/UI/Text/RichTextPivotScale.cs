/*
 * Scales a text around a point given as a fraction of its rendered text. ApplyPivotScale runs on
 * enable and on every update, converts m_pivot into a pivot of the whole rectangle, and scales
 * around that. It relies on the label found in OnCreate and does nothing without one.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Scales a text about a point of its visible text (not of its rectangle), every frame.</summary>
internal sealed class RichTextPivotScale : Component
{
    public Vector2 m_pivot = new(0.5f, 0.5f);
    public Vector3 m_scale = Vector3.One;
    public bool m_uniformScale;

    [NonSerialized] private TextLabel? m_richTextComponent;

    public Vector2 Pivot { get => m_pivot; set => m_pivot = value; }

    public Vector3 Scale { get => m_scale; set => m_scale = value; }

    public bool UniformScale { get => m_uniformScale; set => m_uniformScale = value; }

    protected override void OnCreate()
    {
        m_richTextComponent = GetComponent<TextLabel>();
        if (m_richTextComponent is null)
        {
            DebugLogger.LogError($"RichTextPivotScale on '{SceneObject.Name}' needs a TextLabel on the same object.", this);
        }
    }

    protected override void OnEnable() => ApplyPivotScale();

    protected override void OnUpdate() => ApplyPivotScale();

    public void SetUniformScale(float scale) => m_scale = new Vector3(scale, scale, scale);

    /// <summary>
    /// Uniform scaling takes X for all axes, so (2, 3, 1) becomes (2, 2, 2).
    /// </summary>
    public Vector3 GetScale() => m_uniformScale ? new Vector3(m_scale.X, m_scale.X, m_scale.X) : m_scale;

    public void ApplyPivotScale()
    {
        if (m_richTextComponent is null)
        {
            return;
        }

        RectTransform rect = m_richTextComponent.RectTransform;
        Vector2 rendered = m_richTextComponent.RenderedSize;
        Vector2 size = rect.Size;
        // Dividing by a zero or NaN size would give an unusable pivot, so the last applied scale
        // stays.
        if (float.IsNaN(rendered.X) || float.IsNaN(rendered.Y) || float.IsNaN(size.X) || float.IsNaN(size.Y) || size.X == 0f || size.Y == 0f)
        {
            return;
        }

        // Share of the rectangle that the text fills on each axis.
        float rw = rendered.X / size.X, rh = rendered.Y / size.Y;
        (float lo, float hi) horizontal = m_richTextComponent.HorizontalAlignment switch
        {
            HorizontalTextAlignment.Right => (1f - rw, 1f),
            HorizontalTextAlignment.Center => (0f, 1f),
            _ => (0f, rw),
        };
        (float lo, float hi) vertical = m_richTextComponent.VerticalAlignment switch
        {
            VerticalTextAlignment.Bottom => (1f - rh, 1f),
            VerticalTextAlignment.Middle => (0f, 1f),
            _ => (0f, rh),
        };
        // For a right-aligned text 50 wide in a rectangle 200 wide, rw is 0.25 and the range is
        // 0.75 to 1, so a pivot X of 0.5 becomes 0.875.
        var target = new Vector2(
            horizontal.lo + ((horizontal.hi - horizontal.lo) * Math.Clamp(m_pivot.X, 0f, 1f)),
            vertical.lo + ((vertical.hi - vertical.lo) * Math.Clamp(m_pivot.Y, 0f, 1f)));
        Vector2 previous = rect.Pivot;
        // The scale must be set between the two pivot changes, since scaling happens around the
        // current pivot. Restoring the old one leaves rect.Pivot unchanged for other code.
        RectTransformExtension.SetPivotWithoutChangingPosition(rect, target);
        rect.Transform.LocalScale = GetScale();
        RectTransformExtension.SetPivotWithoutChangingPosition(rect, previous);
    }
}
