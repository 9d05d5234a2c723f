using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// An unlit polyline through a list of points, in world space or in its object's local space. With
/// <see cref="Segments"/> set it is a list of separate segments instead (points 0–1, 2–3, …), and with point
/// colours each segment takes the colour of its first point, so one renderer can carry a whole set of debug lines.
/// </summary>
public sealed class LineRenderer : Component
{
    private static readonly List<LineRenderer> s_enabled = new();

    // Lines are rewritten every frame with changing counts: the arrays only grow, the count says what is used.
    private Vector3[] m_positions = [];
    private Color[] m_pointColors = [];
    private int m_count;
    private bool m_hasPointColors;
    private float m_width = 0.05f;
    private Color m_color = Color.White;
    private bool m_useWorldSpace = true;
    private bool m_loop;
    private bool m_segments;
    private Vector2[] m_widthKeys = [];
    private float m_dotLength;

    /// <summary>Enabled line renderers of active objects, the set the host draws.</summary>
    public static IReadOnlyList<LineRenderer> AllRenderers => s_enabled;

    public int PositionCount
    {
        get => m_count;
        set
        {
            var count = Math.Max(0, value);
            Reserve(count);
            if (count > m_count)
            {
                Array.Clear(m_positions, m_count, count - m_count);
                Array.Fill(m_pointColors, m_color, m_count, count - m_count);
            }

            m_count = count;
        }
    }

    /// <summary>World units; 0 draws a hairline of one pixel.</summary>
    public float Width
    {
        get => m_width;
        set => m_width = MathF.Max(0f, value);
    }

    /// <summary>The colour of the whole line, unless it has point colours.</summary>
    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>False: the points are in the object's local space and move with it.</summary>
    public bool UseWorldSpace
    {
        get => m_useWorldSpace;
        set => m_useWorldSpace = value;
    }

    /// <summary>Closes the line from the last point back to the first; a segment list ignores it.</summary>
    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    /// <summary>Each pair of points is a segment of its own (an odd last point is not drawn).</summary>
    public bool Segments
    {
        get => m_segments;
        set => m_segments = value;
    }

    /// <summary>
    /// World length of one dot and the gap after it along the line, 0 for a solid line. The pattern is laid from the
    /// line's end, so the end (an arrow head) is always drawn.
    /// </summary>
    public float DotLength
    {
        get => m_dotLength;
        set => m_dotLength = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Whether <see cref="SetWidthCurve"/> gave the line a width that changes along it.</summary>
    public bool HasWidthCurve => m_widthKeys.Length > 0;

    /// <summary>
    /// Keys of (fraction of the line's length 0..1, width factor), in rising fraction: the width at a point is
    /// <see cref="Width"/> × the factor interpolated between the keys round it (the first or last factor beyond them).
    /// An empty span gives back the constant width.
    /// </summary>
    public void SetWidthCurve(ReadOnlySpan<Vector2> keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].X >= keys[i - 1].X))
            {
                throw new ArgumentException($"Width key {i} at {keys[i].X} comes before the key ahead of it at {keys[i - 1].X}.", nameof(keys));
            }
        }

        m_widthKeys = keys.ToArray();
    }

    /// <summary>The width at <paramref name="fraction"/> of the line's length.</summary>
    public float GetWidthAt(float fraction)
    {
        var keys = m_widthKeys;
        if (keys.Length == 0)
        {
            return m_width;
        }

        if (fraction <= keys[0].X)
        {
            return m_width * keys[0].Y;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (fraction <= keys[i].X)
            {
                var span = keys[i].X - keys[i - 1].X;
                var t = span > 0f ? (fraction - keys[i - 1].X) / span : 1f;
                return m_width * (keys[i - 1].Y + ((keys[i].Y - keys[i - 1].Y) * t));
            }
        }

        return m_width * keys[^1].Y;
    }

    /// <summary>The world length of all drawn segments.</summary>
    public float Length()
    {
        var length = 0f;
        for (var i = 0; i < SegmentCount; i++)
        {
            GetSegment(i, out var start, out var end, out _);
            length += Vector3.Distance(start, end);
        }

        return length;
    }

    /// <summary>
    /// Fills <paramref name="pieces"/> (cleared first) with what is drawn: each segment whole for a solid line, or cut
    /// into its dots, each with the widths of the curve at its ends.
    /// </summary>
    public void GetPieces(List<LinePiece> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        pieces.Clear();
        var total = Length();
        var travelled = 0f;
        for (var i = 0; i < SegmentCount; i++)
        {
            GetSegment(i, out var start, out var end, out var color);
            var length = Vector3.Distance(start, end);
            if (m_dotLength <= 0f || total <= 0f)
            {
                pieces.Add(new LinePiece(start, end, GetWidthAt(Fraction(travelled, total)), GetWidthAt(Fraction(travelled + length, total)), color));
            }
            else
            {
                AddDots(pieces, start, end, travelled, length, total, color);
            }

            travelled += length;
        }
    }

    // Dots are laid back from the end: a dot covers the first half of each period counted from there.
    private void AddDots(List<LinePiece> pieces, Vector3 start, Vector3 end, float travelled, float length, float total, Color color)
    {
        if (length <= 0f)
        {
            return;
        }

        var period = m_dotLength;
        var dot = period * 0.5f;
        // Distance from the line's end to this segment's near (end-side) point.
        var fromEnd = total - travelled - length;
        var k = MathF.Floor(fromEnd / period);
        for (var dotEnd = k * period; dotEnd < fromEnd + length; dotEnd += period)
        {
            var near = MathF.Max(dotEnd, fromEnd);
            var far = MathF.Min(dotEnd + dot, fromEnd + length);
            if (far <= near)
            {
                continue;
            }

            // Along the segment, measured from its start.
            var a = length - (far - fromEnd);
            var b = length - (near - fromEnd);
            pieces.Add(new LinePiece(Vector3.Lerp(start, end, a / length), Vector3.Lerp(start, end, b / length),
                GetWidthAt(Fraction(travelled + a, total)), GetWidthAt(Fraction(travelled + b, total)), color));
        }
    }

    private static float Fraction(float distance, float total) => total > 0f ? Math.Clamp(distance / total, 0f, 1f) : 0f;

    /// <summary>Whether <see cref="SetColors"/> gave every point its own colour.</summary>
    public bool HasPointColors => m_hasPointColors;

    /// <summary>The segments drawn: pairs of a segment list, else the joins of the polyline (with the closing one of a loop).</summary>
    public int SegmentCount =>
        m_segments ? m_count / 2 : m_count < 2 ? 0 : m_loop ? m_count : m_count - 1;

    public Vector3 GetPosition(int index) => m_positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => m_positions[CheckIndex(index)] = position;

    /// <summary>Replaces the points; no allocation while the count stays within what the line has held before.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Reserve(positions.Length);
        positions.CopyTo(m_positions);
        if (positions.Length > m_count)
        {
            Array.Fill(m_pointColors, m_color, m_count, positions.Length - m_count);
        }

        m_count = positions.Length;
    }

    /// <summary>Gives each point its own colour (as many colours as points); an empty span goes back to <see cref="Color"/>.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (colors.IsEmpty)
        {
            m_hasPointColors = false;
            return;
        }

        if (colors.Length != m_count)
        {
            throw new ArgumentException($"The line has {m_count} points but {colors.Length} colours were given.", nameof(colors));
        }

        colors.CopyTo(m_pointColors);
        m_hasPointColors = true;
    }

    /// <summary>The colour point <paramref name="index"/> is drawn in.</summary>
    public Color GetColor(int index) => m_hasPointColors ? m_pointColors[CheckIndex(index)] : m_color;

    /// <summary>The world ends and colour of segment <paramref name="index"/> (0 ≤ index &lt; <see cref="SegmentCount"/>).</summary>
    public void GetSegment(int index, out Vector3 start, out Vector3 end, out Color color)
    {
        if ((uint)index >= (uint)SegmentCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {SegmentCount} segments.");
        }

        var first = m_segments ? 2 * index : index;
        var second = m_segments ? first + 1 : (index + 1) % m_count;
        start = GetWorldPosition(first);
        end = GetWorldPosition(second);
        color = GetColor(first);
    }

    /// <summary>The world position of point <paramref name="index"/>.</summary>
    public Vector3 GetWorldPosition(int index) =>
        m_useWorldSpace ? m_positions[CheckIndex(index)] : Transform.TransformPoint(m_positions[CheckIndex(index)]);

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();

    private void Reserve(int count)
    {
        if (count <= m_positions.Length)
        {
            return;
        }

        var capacity = Math.Max(count, m_positions.Length * 2);
        Array.Resize(ref m_positions, capacity);
        Array.Resize(ref m_pointColors, capacity);
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)m_count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {m_count} points.");
}
