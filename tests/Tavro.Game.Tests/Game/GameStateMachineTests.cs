/*
 * Checks the two ways a GameStateMachine changes state: EnterState, which calls the exit and enter
 * listeners, and SetStateSilently, which raises only its own event. Each test builds its own
 * machine and records what the listeners hear, so nothing carries over between tests. The last
 * test ties the enum members to their numbers.
 */
using tavro;
using static tavro.GameStateMachine;

namespace Tavro.Game.Tests.Game;

public class GameStateMachineTests
{
    [Fact]
    public void Entering_a_state_tells_the_exit_of_the_old_then_the_enter_of_the_new()
    {
        // A new machine already stands in Startup, so the first entry reports an exit from it.
        var machine = new GameStateMachine();
        var told = new List<string>();
        machine.OnExitState = s => told.Add("exit " + s);
        machine.OnEnterState += s => told.Add("enter " + s);

        GameStateType result = machine.EnterState(GameStateType.Velmar_Frontend);

        Assert.Equal(["exit Startup", "enter Velmar_Frontend"], told);
        Assert.Equal(GameStateType.Velmar_Frontend, result);
    }

    [Fact]
    public void An_enter_listener_may_change_the_state_and_the_entry_gives_the_changed_one()
    {
        var machine = new GameStateMachine();
        // EnterState has to read the state after its listeners ran: EndOfRound goes in, the
        // listener writes Frontend, and Frontend comes back.
        machine.OnEnterState += s =>
        {
            if (s == GameStateType.Velmar_EndOfRound)
            {
                machine.State = GameStateType.Velmar_Frontend;
            }
        };

        Assert.Equal(GameStateType.Velmar_Frontend, machine.EnterState(GameStateType.Velmar_EndOfRound));
    }

    [Fact]
    public void Setting_the_state_silently_tells_only_the_silent_listeners_with_one_reused_argument()
    {
        var machine = new GameStateMachine();
        bool entered = false;
        machine.OnEnterState += _ => entered = true;
        // The state is copied out during each call because the argument object is reused; read
        // afterwards, both entries would show Velmar_GunRange.
        var seen = new List<(object? Sender, SetStateSilentlyEventArgs Args, GameStateType State)>();
        machine.OnSetStateSilently += (sender, args) => seen.Add((sender, args, args.State));

        machine.SetStateSilently(GameStateType.Velmar);
        machine.SetStateSilently(GameStateType.Velmar_GunRange);

        Assert.False(entered);
        Assert.Equal([GameStateType.Velmar, GameStateType.Velmar_GunRange], seen.Select(s => s.State));
        Assert.Same(seen[0].Args, seen[1].Args);
        Assert.Same(machine, seen[0].Sender);
        Assert.Equal(GameStateType.Velmar_GunRange, machine.State);
    }

    /// <summary>
    /// Inserting or reordering an enum member shifts these numbers and fails here.
    /// </summary>
    [Theory]
    [InlineData(GameStateType.Startup, 0)]
    [InlineData(GameStateType.SwitchAccount, 1)]
    [InlineData(GameStateType.Prototype_Playing, 2)]
    [InlineData(GameStateType.Velmar, 3)]
    [InlineData(GameStateType.Velmar_EndOfRound, 4)]
    [InlineData(GameStateType.Velmar_Frontend, 5)]
    [InlineData(GameStateType.RenderExperiments, 6)]
    [InlineData(GameStateType.Velmar_GunRange, 7)]
    public void Game_states_keep_their_stored_numbers(GameStateType state, int number) => Assert.Equal(number, (int)state);
}
