/*
 * Checks that firing the debug trigger builds a game mode from the values of a GameModeDataDebug
 * and installs it as GameContext.GameModeData. Nothing is built before the trigger fires, which
 * the null check relies on.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game;

[Collection(EngineHostCollection.Name)]
public sealed class GameModeDataDebugTests : HostedTest
{
    [Fact]
    public void The_debug_trigger_builds_the_mode_and_makes_it_the_match_s_mode()
    {
        var debug = new GameModeDataDebug
        {
            m_sorting = GameModeSorting.Kills,
            m_teamCount = 2,
            m_roundTimeInSeconds = 45,
            m_endOfRoundTrigger = EndOfRoundTrigger.Kills,
            m_endOfRoundTriggerValue = 7,
        };
        // Added while inactive so that the reference to the debug data is in place before the
        // component is activated.
        var trigger = AddInactive<GameModeDataDebugGameEventTrigger>(out var owner);
        trigger.m_variableReference = new GameModeDataDebugVariableReference(debug);
        owner.SetActive(true);
        Assert.Null(debug.GetGameModeData());

        trigger.Trigger();

        GameModeData built = debug.GetGameModeData()!;
        Assert.Equal((GameModeSorting.Kills, 2, 45, 7), (built.m_sorting, built.m_teamCount, built.m_roundTimeInSeconds, built.m_endOfRoundTriggerValue));
        // Not set on the debug object above, so 8 is what the build supplies by itself.
        Assert.Equal(8, built.m_maxPlayers);
        ServerGameModeData running = GameContext.GameModeData!;
        Assert.Equal((EndOfRoundTrigger.Kills, 7, 45, 2), (running.m_endOfRoundTrigger, running.m_endOfRoundTriggerValue, running.m_roundTimeInSeconds, running.m_teamCount));
    }
}
