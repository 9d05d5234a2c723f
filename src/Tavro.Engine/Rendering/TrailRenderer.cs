using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A fading ribbon left behind its moving object: each late update adds the object's position when it has moved,
/// and points older than <see cref="Time"/> seconds drop off. A negative time records nothing (a trail being moved
/// into place). The ribbon is drawn from the oldest point, at <see cref="EndWidth"/> and fully faded, to the newest at
/// <see cref="StartWidth"/> in <see cref="Color"/>.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int c_capacity = 64;
    private const float c_minimumVertexDistance = 0.05f;

    private static readonly List<TrailRenderer> s_enabled = new();

    private readonly Vector3[] m_points = new Vector3[c_capacity];
    private readonly float[] m_times = new float[c_capacity];
    private int m_start;
    private int m_count;
    private float m_time = 0.2f;
    private float m_startWidth = 0.08f;
    private float m_endWidth;
    private Color m_color = new(1f, 0.9f, 0.5f, 1f);

    public static IReadOnlyList<TrailRenderer> AllRenderers => s_enabled;

    /// <summary>Seconds a point stays; negative records nothing.</summary>
    public float Time
    {
        get => m_time;
        set => m_time = value;
    }

    public float StartWidth
    {
        get => m_startWidth;
        set => m_startWidth = MathF.Max(0f, value);
    }

    public float EndWidth
    {
        get => m_endWidth;
        set => m_endWidth = MathF.Max(0f, value);
    }

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    public int PointCount => m_count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPoint(int index) => m_points[Slot(index)];

    /// <summary>How far along its life point <paramref name="index"/> is, 0 new to 1 about to drop.</summary>
    public float GetPointAge(int index, float now) =>
        m_time <= 0f ? 1f : Math.Clamp((now - m_times[Slot(index)]) / m_time, 0f, 1f);

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        m_start = 0;
        m_count = 0;
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    protected internal override void OnLateUpdate() => Record(Transform.Position, EngineTime.Time);

    /// <summary>Drops expired points and adds <paramref name="position"/> when it is far enough from the newest.</summary>
    public void Record(Vector3 position, float now)
    {
        while (m_count > 0 && (m_time < 0f || now - m_times[m_start] > m_time))
        {
            m_start = (m_start + 1) % c_capacity;
            m_count--;
        }

        if (m_time < 0f)
        {
            return;
        }

        if (m_count > 0 && Vector3.DistanceSquared(m_points[Slot(m_count - 1)], position) < c_minimumVertexDistance * c_minimumVertexDistance)
        {
            m_times[Slot(m_count - 1)] = now;
            return;
        }

        if (m_count == c_capacity)
        {
            m_start = (m_start + 1) % c_capacity;
            m_count--;
        }

        var slot = Slot(m_count);
        m_points[slot] = position;
        m_times[slot] = now;
        m_count++;
    }

    private int Slot(int index) => (m_start + index) % c_capacity;

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
