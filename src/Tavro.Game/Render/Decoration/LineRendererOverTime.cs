using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A wobbling trail line behind a moving object: it records the object's position as it moves on by more than a
/// minimum distance, drops points older than a lifetime (one per frame), and draws them through a line made from a
/// template, each point moved by noise. The recorded points are never changed by the noise.
/// </summary>
internal sealed class LineRendererOverTime : Tavro.Engine.Component
{
    public LineRenderer? m_lineRendererTemplate;
    public int m_maxTrackedPoints = 100;
    public float m_minVertexDistance = 1f;
    public float m_lifeTime = 0.3f;
    public float m_scale = 1f;
    public float m_speed = 1f;
    public float m_height = 1f;
    public float m_gravity;

    [NonSerialized] private LineRenderer? m_lineRenderer;
    [NonSerialized] private Queue<Vector3>? m_positionQueue;
    [NonSerialized] private Queue<float>? m_timeCreatedQueue;
    [NonSerialized] private Vector3[] m_drawn = [];

    public LineRenderer? Line => m_lineRenderer;

    public int PointCount => m_positionQueue?.Count ?? 0;

    /// <summary>Appends <paramref name="position"/> stamped with the current game time.</summary>
    public void AddPoint(Vector3 position)
    {
        m_positionQueue?.Enqueue(position);
        m_timeCreatedQueue?.Enqueue(EngineTime.Time);
    }

    /// <summary>Drops the oldest point and its time.</summary>
    public void RemovePoint()
    {
        if (m_positionQueue is { Count: > 0 })
        {
            m_positionQueue.Dequeue();
            m_timeCreatedQueue!.Dequeue();
        }
    }

    protected override void OnStart()
    {
        if (m_lineRendererTemplate is null)
        {
            throw new NullReferenceException(nameof(m_lineRendererTemplate));
        }

        m_lineRenderer = SceneObject.Instantiate(m_lineRendererTemplate, Transform);
        m_lineRenderer.Enabled = true;
        int capacity = Math.Max(2, m_maxTrackedPoints);
        m_positionQueue = new Queue<Vector3>(capacity);
        m_timeCreatedQueue = new Queue<float>(capacity);
        m_drawn = new Vector3[capacity];
    }

    protected override void OnUpdate()
    {
        if (m_positionQueue is null || m_timeCreatedQueue is null || m_lineRenderer is null)
        {
            return;
        }

        if (m_timeCreatedQueue.Count > 0 && EngineTime.Time - m_timeCreatedQueue.Peek() >= m_lifeTime)
        {
            RemovePoint();
        }

        Vector3 position = Transform.Position;
        if (m_positionQueue.Count < 2)
        {
            AddPoint(position);
            return;
        }

        if (Vector3.DistanceSquared(position, SecondOldest()) > m_minVertexDistance * m_minVertexDistance)
        {
            if (m_positionQueue.Count >= Math.Max(2, m_maxTrackedPoints))
            {
                RemovePoint();
            }

            AddPoint(position);
        }

        Draw();
    }

    protected override void OnDestroy()
    {
        m_positionQueue?.Clear();
        m_timeCreatedQueue?.Clear();
    }

    private Vector3 SecondOldest()
    {
        using Queue<Vector3>.Enumerator points = m_positionQueue!.GetEnumerator();
        points.MoveNext();
        points.MoveNext();
        return points.Current;
    }

    private void Draw()
    {
        int count = 0;
        float time = EngineTime.Time;
        foreach (Vector3 point in m_positionQueue!)
        {
            if (count == m_drawn.Length)
            {
                Array.Resize(ref m_drawn, m_drawn.Length * 2);
            }

            m_drawn[count++] = LineRendererOverTimeNoise.Calc(point, m_speed, m_scale, m_height, m_gravity, time);
        }

        m_lineRenderer!.PositionCount = count;
        m_lineRenderer.SetPositions(m_drawn.AsSpan(0, count));
    }
}
