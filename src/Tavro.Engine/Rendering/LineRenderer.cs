using System.Numerics;

namespace Tavro.Engine;

/// <summary>An unlit polyline through a list of points, in world space or in its object's local space.</summary>
public sealed class LineRenderer : Component
{
    private static readonly List<LineRenderer> s_enabled = new();

    private Vector3[] m_positions = [];
    private float m_width = 0.05f;
    private Color m_color = Color.White;
    private bool m_useWorldSpace = true;
    private bool m_loop;

    /// <summary>Enabled line renderers of active objects, the set the host draws.</summary>
    public static IReadOnlyList<LineRenderer> AllRenderers => s_enabled;

    public int PositionCount
    {
        get => m_positions.Length;
        set => Array.Resize(ref m_positions, Math.Max(0, value));
    }

    /// <summary>World units; 0 draws a hairline of one pixel.</summary>
    public float Width
    {
        get => m_width;
        set => m_width = MathF.Max(0f, value);
    }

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

    /// <summary>Closes the line from the last point back to the first.</summary>
    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    public Vector3 GetPosition(int index) => m_positions[index];

    public void SetPosition(int index, Vector3 position) => m_positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Lines and trails are set every frame: keep the array while the count stays.
        if (m_positions.Length != positions.Length)
        {
            m_positions = new Vector3[positions.Length];
        }

        positions.CopyTo(m_positions);
    }

    /// <summary>The world position of point <paramref name="index"/>.</summary>
    public Vector3 GetWorldPosition(int index) =>
        m_useWorldSpace ? m_positions[index] : Transform.TransformPoint(m_positions[index]);

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
