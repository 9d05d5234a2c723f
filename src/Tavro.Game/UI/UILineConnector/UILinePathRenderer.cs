/*
 * Pulls fresh points from the line path in late update, after the frame's ordinary updates, and
 * hands them to the polyline. When a reference is missing or the path yields fewer than two
 * points, the line is emptied instead of keeping its old shape.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Feeds a line path's points to a UI polyline every frame and puts an optional marker at its end.</summary>
internal sealed class UILinePathRenderer : Tavro.Engine.Component
{
    public UILinePath? m_linePath;
    public UIPolyline? m_lineRenderer;
    public RectTransform? m_endPointTransform;

    protected override void OnLateUpdate() => UpdatePoints();

    public void UpdatePoints()
    {
        if (m_linePath is not null && m_lineRenderer is not null && m_linePath.GetPoints() is { Count: > 1 } points)
        {
            m_lineRenderer.SetPoints(points);
            if (m_endPointTransform is not null)
            {
                Vector2 last = points[^1];
                // The point is in the path target's local space, so the marker meets the line's
                // end only if its parent shares that space.
                m_endPointTransform.Transform.LocalPosition = new Vector3(last.X, last.Y, 0f);
            }

            return;
        }

        ClearLineRenderer();
    }

    public void ClearLineRenderer()
    {
        m_lineRenderer?.SetPoints([]);
        if (m_endPointTransform is not null)
        {
            m_endPointTransform.Transform.Position = Vector3.Zero;
        }
    }
}
