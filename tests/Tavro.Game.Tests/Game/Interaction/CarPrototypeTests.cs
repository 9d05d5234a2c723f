using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.DataBinding;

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

        enterExit.Step(interactHeld: true, near: true);
        Assert.Same(car.Car, EnterExitVehicle.LocalPlayerVehicle);
        enterExit.Step(interactHeld: false, near: true);
        enterExit.Step(interactHeld: true, near: true);

        Assert.Null(EnterExitVehicle.LocalPlayerVehicle);
        Assert.True(state.MoveEnabled);
        Assert.Equal(car.Car.m_seats[0].exitPoint!.Position, player.Transform.Position);
        Assert.Null(car.CarCamera.Car);
    }
}
