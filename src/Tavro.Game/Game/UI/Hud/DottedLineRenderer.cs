using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A dotted arrow between two points, drawn by the line renderer on the same object: dots as long as the line is
/// wide at its start (so they keep their shape whatever the width), then a head 0.2 long at the end.
/// </summary>
public sealed class DottedLineRenderer : Component
{
    public const float c_headLength = 0.2f;
    public const float c_shaftWidth = 0.4f;
    public const float c_alpha = 0.5f;

    [NonSerialized] private LineRenderer? m_lineRenderer;
    [NonSerialized] private readonly Vector3[] m_points = new Vector3[4];
    [NonSerialized] private readonly Color[] m_colors = new Color[4];

    public LineRenderer? LineRenderer => m_lineRenderer;

    /// <summary>
    /// Lays the arrow from <paramref name="startPos"/> to <paramref name="endPos"/>, its colour fading from the start
    /// colour to the end colour at half alpha. <paramref name="scale"/> is not used. Without a line renderer, nothing.
    /// </summary>
    public void Initialize(Vector3 startPos, Vector3 endPos, Color startColor, Color endColor, float scale)
    {
        _ = scale;
        if (m_lineRenderer is null)
        {
            return;
        }

        var length = Vector3.Distance(startPos, endPos);
        // Two ends in one point: the head takes the whole (empty) line.
        var k = length > 0f ? c_headLength / length : 1f;
        m_lineRenderer.SetWidthCurve([new Vector2(0f, c_shaftWidth), new Vector2(MathF.Max(0f, 0.999f - k), c_shaftWidth),
            new Vector2(MathF.Max(0f, 1f - k), 1f), new Vector2(1f, 0f)]);
        var shaftEnd = Math.Clamp(0.999f - k, 0f, 1f);
        var headStart = Math.Clamp(1f - k, 0f, 1f);
        m_points[0] = startPos;
        m_points[1] = Vector3.Lerp(startPos, endPos, shaftEnd);
        m_points[2] = Vector3.Lerp(startPos, endPos, headStart);
        m_points[3] = endPos;
        var start = new Color(startColor.R, startColor.G, startColor.B, c_alpha);
        var end = new Color(endColor.R, endColor.G, endColor.B, c_alpha);
        m_colors[0] = start;
        m_colors[1] = Color.Lerp(start, end, shaftEnd);
        m_colors[2] = Color.Lerp(start, end, headStart);
        m_colors[3] = end;
        m_lineRenderer.UseWorldSpace = true;
        m_lineRenderer.Loop = false;
        m_lineRenderer.Segments = false;
        m_lineRenderer.SetPositions(m_points);
        m_lineRenderer.SetColors(m_colors);
    }

    protected override void OnCreate() => m_lineRenderer = GetComponent<LineRenderer>();

    protected override void OnUpdate()
    {
        if (m_lineRenderer is not null)
        {
            // One dot (and its gap) per start width.
            m_lineRenderer.DotLength = m_lineRenderer.GetWidthAt(0f) * 2f;
        }
    }
}
