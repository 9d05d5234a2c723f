using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Moves its object round a horizontal circle about the place it started from, facing along the path, so that a
/// scene shows motion without any game logic. Degrees per second; a negative speed goes the other way.
/// </summary>
internal sealed class CircleMover : Component
{
    private float m_radius = 2f;
    private float m_degreesPerSecond = 45f;
    [NonSerialized] private Vector3 m_centre;
    [NonSerialized] private float m_angle;

    public float Radius
    {
        get => m_radius;
        set => m_radius = value;
    }

    public float DegreesPerSecond
    {
        get => m_degreesPerSecond;
        set => m_degreesPerSecond = value;
    }

    protected override void OnStart()
    {
        // The object starts on the circle at angle 0, which lies along -x of the centre.
        m_centre = Transform.Position + new Vector3(m_radius, 0f, 0f);
        m_angle = 0f;
        Place();
    }

    protected override void OnUpdate()
    {
        m_angle = (m_angle + (m_degreesPerSecond * EngineTime.DeltaTime)) % 360f;
        Place();
    }

    private void Place()
    {
        var radians = m_angle * (MathF.PI / 180f);
        var offset = new Vector3(-MathF.Cos(radians), 0f, MathF.Sin(radians)) * m_radius;
        // Yaw convention: 0 looks along +z, 90 along +x; the tangent of the path at this angle.
        var tangent = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * MathF.Sign(m_degreesPerSecond);
        var yaw = MathF.Atan2(tangent.X, tangent.Z);
        Transform.SetPositionAndRotation(m_centre + offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
