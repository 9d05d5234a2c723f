using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A kinematic car with wheels and seats: every fixed step the motor torque and the front wheels' steer angle follow
/// the driver inputs, and the body rolls forward by the torque and turns by the steer angle. Every frame the inputs
/// are taken from <see cref="DriverInput"/> (the seated local player's controls, given anew each frame) and the
/// offer is used up, so a driver who stops steering or gets out leaves the car coasting. While the local player sits
/// in the car it is carried along at seat 0.
/// </summary>
public sealed class Car : Vehicle
{
    public const float c_torqueScale = 500f;

    /// <summary>Body speed gained per second per unit of motor torque (the car has no physics body of its own).</summary>
    public const float c_speedPerTorque = 0.002f;

    public float m_maxAcceleration = 20f;
    public float m_turnSensitivity = 1f;
    public float m_maxSteerAngle = 45f;
    public List<Wheel> m_wheels = new();
    public List<Seat> m_seats = new();
    public float m_steeringInput;
    public float m_accelerationInput;
    public float m_wheelBase = 2.6f;
    public float m_drag = 1.5f;

    [NonSerialized] private Vector3 m_velocity;

    public Vector3 Velocity => m_velocity;

    /// <summary>
    /// What the driver asks for this frame: x steers (−1 left … 1 right), y accelerates (−1 reverse … 1 full). Used up
    /// by the next <see cref="GetInputs"/>.
    /// </summary>
    public Vector2 DriverInput { get; set; }

    /// <summary>The motor torque of one fixed step of <paramref name="fixedStep"/> seconds.</summary>
    public static float MotorTorque(float fixedStep, float accelerationInput, float maxAcceleration) =>
        fixedStep * (accelerationInput * maxAcceleration * c_torqueScale);

    /// <summary>A front wheel's next steer angle: halfway from the current one towards the input's.</summary>
    public static float NextSteerAngle(float current, float steeringInput, float turnSensitivity, float maxSteerAngle, float fixedStep) =>
        current + (((steeringInput * turnSensitivity * maxSteerAngle * fixedStep) - current) * 0.5f);

    /// <summary>Takes this frame's driver input (0 when none was given) and uses it up.</summary>
    public void GetInputs()
    {
        Vector2 input = DriverInput;
        m_steeringInput = float.IsFinite(input.X) ? Math.Clamp(input.X, -1f, 1f) : 0f;
        m_accelerationInput = float.IsFinite(input.Y) ? Math.Clamp(input.Y, -1f, 1f) : 0f;
        DriverInput = Vector2.Zero;
    }

    public Seat GetSeat(int index) => m_seats[index];

    protected override void OnUpdate()
    {
        GetInputs();
    }

    protected override void OnFixedStep()
    {
        Step(EngineTime.FixedDeltaTime);
        if (ReferenceEquals(EnterExitVehicle.LocalPlayerVehicle, this))
        {
            DebugMoveSimPlayer();
        }
    }

    /// <summary>One fixed step: torque and steering on the wheels, then the body moves.</summary>
    public void Step(float fixedStep)
    {
        float torque = MotorTorque(fixedStep, m_accelerationInput, m_maxAcceleration);
        float steer = 0f;
        for (int i = 0; i < m_wheels.Count; i++)
        {
            Wheel wheel = m_wheels[i];
            wheel.motorTorque = torque;
            if (wheel.axle == Axle.Front)
            {
                wheel.steerAngle = NextSteerAngle(wheel.steerAngle, m_steeringInput, m_turnSensitivity, m_maxSteerAngle, fixedStep);
                steer = wheel.steerAngle;
            }
            m_wheels[i] = wheel;
        }
        Vector3 forward = Transform.Forward;
        float speed = Vector3.Dot(m_velocity, forward) + (torque * c_speedPerTorque);
        speed -= speed * Math.Clamp(m_drag * fixedStep, 0f, 1f);
        m_velocity = forward * speed;
        // A bicycle model: the turn rate follows the speed over the wheel base.
        float yawRate = m_wheelBase > 0f ? speed / m_wheelBase * MathF.Tan(steer * (MathF.PI / 180f)) * (180f / MathF.PI) : 0f;
        Transform.Rotation = QuaternionMath.Euler(0f, Transform.EulerAngles.Y + (yawRate * fixedStep), 0f);
        Transform.Position += m_velocity * fixedStep;
        for (int i = 0; i < m_wheels.Count; i++)
        {
            if (m_wheels[i].model is { } model && m_wheels[i].axle == Axle.Front)
            {
                model.LocalRotation = QuaternionMath.Euler(0f, m_wheels[i].steerAngle, 0f);
            }
        }
    }

    /// <summary>Puts the local player at seat 0.</summary>
    public void DebugMoveSimPlayer()
    {
        if (GameContext.LocalPlayer is { } player && m_seats.Count > 0 && m_seats[0].seat is { } seat)
        {
            player.DebugSetWorldPosition(seat.Position);
        }
    }
}
