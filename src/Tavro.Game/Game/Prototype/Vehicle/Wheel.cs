using Tavro.Engine;

namespace tavro;

/// <summary>A car's wheel: its visible model, its axle, and the torque and steer angle the car gives it.</summary>
public struct Wheel
{
    public Transform? model;
    public Axle axle;
    public float motorTorque;
    public float steerAngle;
}
