/*
 * Places a CarPrototype three units from a local player and checks boarding, driving and leaving
 * it. Both tests register the player and its state in GameContext and step the host before calling
 * EnterExit.Step, which does the seating. The first passes the interact key's state by hand, while
 * the second injects movement keys and lets the host's steps carry them to the car.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Interaction;

[Collection(EngineHostCollection.Name)]
public sealed class CarPrototypeTests : HostedTest
{
    [Fact]
    public void Near_the_car_its_prompt_shows_E_seats_the_player_without_walking_and_E_again_after_release_puts_it_out()
    {
        CarPrototype car = CarPrototype.Place(new Vector3(10f, 0f, 0f), 0f);
        tavro.Player player = NewObject("Local").AddComponent<tavro.Player>();
        player.Transform.Position = new Vector3(7f, 0f, 0f);
        GameContext.LocalPlayer = player;
        LocalPlayerState state = NewObject("State").AddComponent<LocalPlayerState>();
        GameContext.LocalPlayerState = state;

        Host.Step(2);
        Assert.Single(InteractionSystem.Instance!.ActiveInteractions);

        EnterExitVehicle enterExit = car.EnterExit!;
        enterExit.Step(interactHeld: true, near: true);
        Assert.Same(car.Car, EnterExitVehicle.LocalPlayerVehicle);
        Assert.False(state.MoveEnabled);
        Assert.Same(car.Car, car.CarCamera!.Car);
        Assert.Equal(car.Car!.m_seats[0].seat!.Position, player.Transform.Position);

        // The key is still down from the call before, so this must change nothing. Only a release
        // followed by a new press toggles the seat; otherwise holding E would put the player out
        // again on the next step.
        enterExit.Step(interactHeld: true, near: true);
        Assert.Same(car.Car, EnterExitVehicle.LocalPlayerVehicle);
        enterExit.Step(interactHeld: false, near: true);
        enterExit.Step(interactHeld: true, near: true);

        Assert.Null(EnterExitVehicle.LocalPlayerVehicle);
        Assert.True(state.MoveEnabled);
        Assert.Equal(car.Car.m_seats[0].exitPoint!.Position, player.Transform.Position);
        Assert.Null(car.CarCamera.Car);
    }

    [Fact]
    public void Seated_the_movement_keys_drive_the_car_carrying_the_player_and_a_car_left_alone_coasts_to_rest()
    {
        Host.Input = new StateInput();
        CarPrototype car = CarPrototype.Place(new Vector3(10f, 0f, 0f), 0f);
        tavro.Player player = NewObject("Local").AddComponent<tavro.Player>();
        player.Transform.Position = new Vector3(7f, 0f, 0f);
        GameContext.LocalPlayer = player;
        GameContext.LocalPlayerState = NewObject("State").AddComponent<LocalPlayerState>();
        DesktopMatchControls controls = NewObject("Controls").AddComponent<DesktopMatchControls>();
        controls.MovePad = NewObject("Move Pad").AddComponent<UIPlayerMove>();
        Host.Step();
        car.EnterExit!.Step(interactHeld: true, near: true);
        Vector3 start = car.Car!.Transform.Position;

        Tavro.Engine.Input.State.InjectKey(KeyCode.W, true);
        Tavro.Engine.Input.State.InjectKey(KeyCode.D, true);
        Host.Step(60);
        Assert.Equal(1f, car.Car.m_accelerationInput);
        Assert.Equal(1f, car.Car.m_steeringInput);
        Tavro.Engine.Input.State.InjectKey(KeyCode.W, false);
        Tavro.Engine.Input.State.InjectKey(KeyCode.D, false);
        Vector3 driven = car.Car.Transform.Position;
        float yaw = car.Car.Transform.EulerAngles.Y;

        Assert.True(driven.Z - start.Z > 2f, "W drives the car forward");
        // The lower bound proves a real turn and the upper one its direction: a left turn would
        // read as negative or as more than 180, outside the range either way.
        Assert.InRange(yaw, 5f, 180f);
        Assert.True(driven.X > start.X, "D steers it to the right");
        Assert.Equal(car.Car.m_seats[0].seat!.Position, player.Transform.Position);
        // W and D are the walking keys too, so a seated player must get no walk direction from
        // them.
        Assert.Equal(Vector3.Zero, GameContext.LocalPlayerState.MoveDirection);

        // Both keys are up and the player stays seated, so only the car's own slowing acts during
        // these 300 steps. The speed is compared with a small limit because coasting need not end
        // at exactly zero.
        Host.Step(5 * 60);
        Assert.Equal(0f, car.Car.m_accelerationInput);
        Assert.True(car.Car.Velocity.Length() < 0.05f, "without a driver's input the car rolls to a stop");
    }
}
