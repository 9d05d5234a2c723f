using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// While the local player sits in a car, the match camera follows it from behind and above, swinging round to the
/// front when it reverses and widening its view with speed; on exit the camera's field of view comes back.
/// </summary>
internal sealed class CarCamera : Component
{
    public float m_distance = 6.4f;
    public float m_height = 1.4f;
    public float m_rotationDamping = 3f;
    public float m_heightDamping = 2f;
    public float m_zoomRatio = 0.5f;
    public float m_defaultFov = 60f;

    [NonSerialized] private Car? m_car;
    [NonSerialized] private Camera? m_camera;

    /// <summary>
    /// When set, the follow pose and field of view go to this virtual camera (switched on while following, at a
    /// priority above the player's rig) instead of straight to the match camera, so the rig does not fight it.
    /// </summary>
    public VirtualCamera? m_virtualCamera;
    [NonSerialized] private Vector3 m_rotationVector;
    [NonSerialized] private float m_playerCameraFieldOfView;

    public Car? Car => m_car;

    public float TargetYaw => m_rotationVector.Y;

    public void OnEnterVehicle(Vehicle vehicle)
    {
        m_car = vehicle as Car ?? throw new ArgumentException("The car camera follows cars", nameof(vehicle));
        m_camera = CameraManager.Instance?.Camera ?? Camera.Main;
        m_playerCameraFieldOfView = m_camera?.FieldOfView ?? m_defaultFov;
        if (m_virtualCamera != null)
        {
            if (m_camera != null)
            {
                m_virtualCamera.Transform.SetPositionAndRotation(m_camera.Transform.Position, m_camera.Transform.Rotation);
            }
            m_virtualCamera.SceneObject.SetActive(true);
        }
    }

    public void OnExitVehicle(Vehicle vehicle)
    {
        if (m_camera != null)
        {
            m_camera.FieldOfView = m_playerCameraFieldOfView;
        }
        m_virtualCamera?.SceneObject.SetActive(false);
        m_car = null;
    }

    protected override void OnFixedStep()
    {
        if (m_car == null)
        {
            return;
        }
        Vector3 v = m_car.Velocity;
        bool reversing = Vector3.Dot(v, m_car.Transform.Forward) < -0.1f;
        m_rotationVector.Y = m_car.Transform.EulerAngles.Y + (reversing ? 180f : 0f);
        float fov = m_defaultFov + (v.Length() * m_zoomRatio * EngineTime.FixedDeltaTime);
        if (m_virtualCamera != null)
        {
            m_virtualCamera.FieldOfView = fov;
        }
        else if (m_camera != null)
        {
            m_camera.FieldOfView = fov;
        }
    }

    protected override void OnLateUpdate()
    {
        if (m_car == null || m_camera == null)
        {
            return;
        }
        Transform camera = m_virtualCamera != null ? m_virtualCamera.Transform : m_camera.Transform;
        float dt = EngineTime.DeltaTime;
        float yaw = FollowYaw(camera.EulerAngles.Y, m_rotationVector.Y, m_rotationDamping * dt);
        float height = camera.Position.Y + ((m_car.Transform.Position.Y + m_height - camera.Position.Y) * Math.Clamp(m_heightDamping * dt, 0f, 1f));
        Vector3 position = m_car.Transform.Position - (Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, yaw, 0f)) * m_distance);
        camera.Position = new Vector3(position.X, height, position.Z);
        camera.LookAt(m_car.Transform.Position);
    }

    /// <summary>The yaw moved from <paramref name="current"/> towards <paramref name="target"/> the short way by the clamped <paramref name="rate"/>.</summary>
    public static float FollowYaw(float current, float target, float rate)
    {
        float delta = (((target - current) % 360f) + 360f) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        return current + (delta * Math.Clamp(rate, 0f, 1f));
    }
}
