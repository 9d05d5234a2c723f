using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Turns its object to face a camera every frame (a billboard), with the chosen axis of the camera as up.</summary>
internal sealed class FaceCamera : Component
{
    public enum Axis
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
        Forward = 4,
        Back = 5,
    }

    public Camera? m_camera;
    public Axis m_axis;
    public bool m_switchFacingDirection;

    protected override void OnCreate() => m_camera ??= Camera.Main;

    protected override void OnUpdate() => Face();

    /// <summary>Looks at a point in front of (or, switched, behind) the camera's view through itself, with the camera's axis as up.</summary>
    public void Face()
    {
        if (m_camera is null || !EngineObject.Exists(m_camera))
        {
            return;
        }
        Quaternion view = m_camera.Transform.Rotation;
        Vector3 forward = Vector3.Transform(m_switchFacingDirection ? Vector3.UnitZ : -Vector3.UnitZ, view);
        Vector3 up = Vector3.Transform(AxisVector(m_axis), view);
        Transform.Rotation = QuaternionMath.LookRotation(forward, up);
    }

    public static Vector3 AxisVector(Axis axis) => axis switch
    {
        Axis.Down => -Vector3.UnitY,
        Axis.Left => -Vector3.UnitX,
        Axis.Right => Vector3.UnitX,
        Axis.Forward => Vector3.UnitZ,
        Axis.Back => -Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
