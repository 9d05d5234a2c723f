/*
 * Tests the prototype car, its camera and the door that lets the player in and out. Torque,
 * steering and camera yaw are static functions checked with plain numbers, and Car.Step is then
 * checked for applying them to the wheels. The door tests call Step with the button and distance
 * state of each step and read the static LocalPlayerVehicle, so the order of the calls is what
 * they test.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Player = tavro.Player;

namespace Tavro.Game.Tests.Game.Prototype;

[Collection(EngineHostCollection.Name)]
public sealed class VehicleTests : HostedTest
{
    /// <summary>
    /// The first case is 1/60 * 1 * 20 * 500 = 166.6667. Half input in reverse gives half of that
    /// with a minus sign.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 20f, 166.6667f)]
    [InlineData(1f / 60f, -0.5f, 20f, -83.3333f)]
    [InlineData(1f / 60f, 0f, 20f, 0f)]
    public void The_motor_torque_is_the_step_times_input_times_acceleration_times_500(float step, float input, float max, float torque) =>
        Assert.Equal(torque, Car.MotorTorque(step, input, max), 3);

    /// <summary>
    /// The aim is input * sensitivity * max * step, here 45 / 60 = 0.75 degrees, and the wheel
    /// covers half the way to it. From 0 that is 0.375, from 10 with no input it is 5, and at 0.75
    /// it stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 45f, 1f / 60f, 0.375f)]
    [InlineData(10f, 0f, 1f, 45f, 1f / 60f, 5f)]
    [InlineData(0.75f, 1f, 1f, 45f, 1f / 60f, 0.75f)]
    public void A_front_wheel_steers_halfway_towards_the_input_each_step(float current, float input, float sensitivity, float max, float step, float next) =>
        Assert.Equal(next, Car.NextSteerAngle(current, input, sensitivity, max, step), 4);

    [Fact]
    public void Rear_wheels_never_steer_and_every_wheel_gets_the_torque()
    {
        Car car = NewObject("Car").AddComponent<Car>();
        car.m_wheels = [new Wheel { axle = Axle.Front }, new Wheel { axle = Axle.Rear }];
        car.m_steeringInput = 1f;
        car.m_accelerationInput = 1f;

        car.Step(1f / 60f);

        Assert.True(car.m_wheels[0].steerAngle > 0f);
        Assert.Equal(0f, car.m_wheels[1].steerAngle);
        Assert.All(car.m_wheels, w => Assert.Equal(Car.MotorTorque(1f / 60f, 1f, 20f), w.motorTorque, 3));
        Assert.True(car.Velocity.Length() > 0f);
    }

    /// <summary>
    /// The difference is wrapped to the short way and then added without bringing the result back
    /// into 0 to 360: 350 to 10 is +20, which gives 370. A rate above 1 counts as 1, so 3 stops at
    /// the target.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 1f, 370f)]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(0f, 90f, 3f, 90f)]
    public void The_car_camera_turns_the_short_way_across_zero(float current, float target, float rate, float expected) =>
        Assert.Equal(expected, CarCamera.FollowYaw(current, target, rate), 3);

    [Fact]
    public void Holding_interact_through_getting_in_keeps_the_player_in_until_it_is_pressed_again()
    {
        Car car = NewObject("Car").AddComponent<Car>();
        EnterExitVehicle door = NewObject("Door").AddComponent<EnterExitVehicle>();
        door.m_vehicle = car;

        door.Step(interactHeld: true, near: true);
        Assert.Same(car, EnterExitVehicle.LocalPlayerVehicle);
        // The button that got the player in is still held, and holding it must not count as a
        // press to get out.
        door.Step(interactHeld: true, near: true);
        door.Step(interactHeld: true, near: true);
        Assert.Same(car, EnterExitVehicle.LocalPlayerVehicle);

        // A release has to come between two presses. The next press leaves the car, and holding on
        // after that does not enter it again.
        door.Step(interactHeld: false, near: true);
        door.Step(interactHeld: true, near: true);
        Assert.Null(EnterExitVehicle.LocalPlayerVehicle);

        door.Step(interactHeld: true, near: true);
        Assert.Null(EnterExitVehicle.LocalPlayerVehicle);
    }

    [Fact]
    public void A_dead_vehicle_cannot_be_left_and_one_far_away_cannot_be_entered()
    {
        Car car = NewObject("Car").AddComponent<Car>();
        EnterExitVehicle door = NewObject("Door").AddComponent<EnterExitVehicle>();
        door.m_vehicle = car;
        door.Step(interactHeld: true, near: false);
        Assert.Null(EnterExitVehicle.LocalPlayerVehicle);

        // The button is still held from the step far away, and coming near with it held does
        // enter.
        door.Step(interactHeld: true, near: true);
        car.OnLocalPlayerDied();
        // Release and press would leave a living vehicle, but after the death the player stays in.
        door.Step(interactHeld: false, near: true);
        door.Step(interactHeld: true, near: true);

        Assert.Same(car, EnterExitVehicle.LocalPlayerVehicle);
    }
}
