using System.Numerics;

namespace Tavro.Engine;

/// <summary>A line through 2D points in its rectangle's local space, drawn with <see cref="Thickness"/> pixels.</summary>
public sealed class UIPolyline : Graphic
{
    private readonly List<Vector2> m_points = new(16);
    private float m_thickness = 3f;

    public IReadOnlyList<Vector2> Points => m_points;

    public float Thickness
    {
        get => m_thickness;
        set => m_thickness = MathF.Max(0f, value);
    }

    /// <summary>Set on every change of the points; the drawer clears it.</summary>
    public bool IsDirty { get; set; }

    /// <summary>Copies <paramref name="points"/> in (an empty list clears the line).</summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        m_points.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            m_points.Add(points[i]);
        }

        IsDirty = true;
    }
}
