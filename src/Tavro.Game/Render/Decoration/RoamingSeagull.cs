/*
 * Moves a bird each frame along a circle around the position it had at start, computing the place
 * from accumulated time rather than from the previous place.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A bird circling its start point, bobbing up and down, facing along its path.</summary>
internal sealed class RoamingSeagull : Component
{
    private float m_radius = 1f;
    private float m_speed = 1f;
    private float m_yAmplitude = 0.25f;
    private float m_ySpeed = 1f;
    private float m_pathTimeOffset;
    [NonSerialized] private Vector3 m_startPosition;
    [NonSerialized] private float m_time;

    public float Radius { get => m_radius; set => m_radius = value; }

    public float Speed { get => m_speed; set => m_speed = value; }

    public float PathTimeOffset { get => m_pathTimeOffset; set => m_pathTimeOffset = value; }

    /// <summary>
    /// Captured once as the circle's centre; with no time offset the path begins near centre + (0,
    /// 0, radius), not at the centre.
    /// </summary>
    protected override void OnStart() => m_startPosition = Transform.Position;

    /// <summary>start + (radius sin(t + π), yAmplitude sin(yt), radius cos(t + 2π)).</summary>
    public Vector3 GetPathPosition(float xzMoveTime, float yMoveTime) =>
        m_startPosition + new Vector3(m_radius * MathF.Sin(xzMoveTime + MathF.PI), m_yAmplitude * MathF.Sin(yMoveTime), m_radius * MathF.Cos(xzMoveTime + MathF.Tau));

    protected override void OnUpdate()
    {
        m_time += EngineTime.DeltaTime;
        // The offset is in seconds, added before the speeds scale it: 1.7 at speed 0.4 shifts the
        // circle by 0.68 radians.
        var t = m_time + m_pathTimeOffset;
        var next = GetPathPosition(t * m_speed, t * m_ySpeed);
        // Must be read before the position is overwritten, or the step would be zero.
        var step = next - Transform.Position;
        Transform.Position = next;
        // Without movement there is no direction to face, so the last rotation stays.
        if (step.LengthSquared() > float.Epsilon)
        {
            Transform.Rotation = QuaternionMath.LookRotation(step, Vector3.UnitY) * QuaternionMath.Euler(0f, 0f, 15f * MathF.Sin(t * 4f));
        }
    }
}
