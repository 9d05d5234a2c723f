/*
 * Tests that RestrictPlayerInput holds a movement request until a local player exists, then
 * applies it to LocalPlayerState. The newest request wins, and deactivating the component's object
 * discards the one held. Both tests start with MoveEnabled true, so a change to false shows that a
 * request was applied.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class RestrictPlayerInputTests : HostedTest
{
    [Fact]
    public void A_request_waits_for_the_local_player_and_a_newer_one_replaces_it()
    {
        LocalPlayerState state = NewObject("State").AddComponent<LocalPlayerState>();
        GameContext.LocalPlayerState = state;
        state.MoveEnabled = true;
        RestrictPlayerInput restrict = NewObject("Restrict").AddComponent<RestrictPlayerInput>();

        restrict.DisableMovement();
        Host.Step(3);
        Assert.True(state.MoveEnabled); // nobody spawned in yet

        // Two requests in a row: if the first were the one kept, MoveEnabled would end up true.
        restrict.EnableMovement();
        restrict.DisableMovement();
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 1, 1, null);
        tavro.Player player = NewObject("Local").AddComponent<tavro.Player>();
        player.SimInit(match.Game.Players[0]);
        GameContext.LocalPlayer = player;
        // Set again after LocalPlayer so that the state checked below is the current one when the
        // request runs.
        GameContext.LocalPlayerState = state;
        Host.Step(2);

        Assert.False(state.MoveEnabled);
        Assert.Empty(EngineExceptions);
    }

    [Fact]
    public void Disabling_the_component_drops_the_pending_request()
    {
        LocalPlayerState state = NewObject("State").AddComponent<LocalPlayerState>();
        GameContext.LocalPlayerState = state;
        state.MoveEnabled = true;
        RestrictPlayerInput restrict = NewObject("Restrict").AddComponent<RestrictPlayerInput>();

        restrict.DisableMovement();
        // Done while the request still waits; the player's arrival, which applies it in the test
        // above, must now change nothing.
        restrict.SceneObject.SetActive(false);
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 1, 1, null);
        tavro.Player player = NewObject("Local").AddComponent<tavro.Player>();
        player.SimInit(match.Game.Players[0]);
        GameContext.LocalPlayer = player;
        Host.Step(3);

        Assert.True(state.MoveEnabled);
    }
}
