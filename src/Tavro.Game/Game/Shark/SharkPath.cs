using System.Numerics;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>Moves an object round a circle in the local x-z plane of a centre, facing along its way, tilted about its own x axis.</summary>
internal sealed class SharkPath : Component
{
    public Transform? m_shark;
    public Transform? m_center;
    public float m_speed = 1f;
    public float m_radius = 2f;
    public float m_xRotation = -4.5f;
    [NonSerialized] private float m_positionInPath;

    public float PositionInPath => m_positionInPath;

    /// <summary>The circle's point at fraction <paramref name="t"/> of a turn, in world space.</summary>
    public Vector3 GetPathPosition(float t)
    {
        float a = 2f * MathF.PI * t;
        var local = new Vector3(m_radius * MathF.Sin(a), 0f, m_radius * MathF.Cos(a));
        return m_center != null ? m_center.TransformPoint(local) : local;
    }

    protected override void OnUpdate()
    {
        if (m_shark == null)
        {
            return;
        }
        float next = m_positionInPath + (EngineTime.DeltaTime * m_speed);
        m_positionInPath = next - MathF.Floor(next);
        Vector3 p = GetPathPosition(m_positionInPath);
        Vector3 step = p - m_shark.Position;
        if (step.LengthSquared() >= float.Epsilon)
        {
            m_shark.Rotation = QuaternionMath.LookRotation(step) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, m_xRotation * MathF.PI / 180f);
        }
        m_shark.Position = p;
    }
}
