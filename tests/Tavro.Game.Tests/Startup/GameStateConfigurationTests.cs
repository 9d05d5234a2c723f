/*
 * Checks which scene a game state leads to and when a state may be entered, using the client that
 * ShippedClientHost starts on the shipped content. The entry tests first place the state machine
 * with SetStateSilently, which adds nothing to the host's list of entered states, and then attempt
 * the switch through SetGameState. The result is read from the returned flag, that list and the
 * current state. Warnings are gathered through a static event for as long as a test lives.
 */
using tavro;
using Tavro.Core;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

/// <summary>The configured scene, re-entry rule and scene override of each game state, with the shipped client configuration.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class GameStateConfigurationTests : IDisposable
{
    private readonly ShippedClientHost m_shipped = new();
    private readonly GameClient m_client;
    private readonly List<string> m_logs = new();
    private readonly List<GameStateMachine.GameStateType> m_entered;

    public GameStateConfigurationTests()
    {
        m_client = m_shipped.Client;
        m_entered = m_shipped.Entered;
        DebugLogger.OnLogWarning += m_logs.Add;
    }

    public void Dispose()
    {
        // The event is static, so a handler left behind would keep this instance alive and collect
        // warnings of later tests. Removal works with a fresh method group because delegates with
        // the same target and method are equal.
        DebugLogger.OnLogWarning -= m_logs.Add;
        m_shipped.Dispose();
    }

    [Theory]
    [InlineData(GameStateMachine.GameStateType.Startup, "Scenes/Startup")]
    [InlineData(GameStateMachine.GameStateType.SwitchAccount, "Scenes/SwitchAccount")]
    [InlineData(GameStateMachine.GameStateType.Velmar, MatchScene.c_scenePath)]
    [InlineData(GameStateMachine.GameStateType.Velmar_Frontend, "Scenes/Frontend")]
    [InlineData(GameStateMachine.GameStateType.RenderExperiments, "Scenes/RenderExperiments")]
    [InlineData(GameStateMachine.GameStateType.Prototype_Playing, null)]
    [InlineData(GameStateMachine.GameStateType.Velmar_GunRange, GunRangeScene.c_scenePath)]
    public void The_shipped_configuration_gives_each_state_its_scene(GameStateMachine.GameStateType state, string? scene)
    {
        Assert.Equal(scene, GameClient.SceneOf(state));
        // The pattern is false for a missing configuration as well as for one that forbids
        // re-entry. Each listed state with a scene must therefore have a configuration that allows
        // it, and Prototype_Playing must not.
        Assert.Equal(scene is not null, m_client.ConfigurationOf(state) is { m_allowReentrantStateSwitch: true });
    }

    [Fact]
    public void An_override_replaces_the_configured_scene_until_it_is_cleared()
    {
        OverrideGameStateSceneReference.SetOverride(GameStateMachine.GameStateType.Velmar, "Scenes/Tutorial");
        Assert.Equal("Scenes/Tutorial", GameClient.SceneOf(GameStateMachine.GameStateType.Velmar));
        // Read a second time to show that reading does not use up the override; it lasts until
        // Clear.
        Assert.Equal("Scenes/Tutorial", GameClient.SceneOf(GameStateMachine.GameStateType.Velmar));
        Assert.Equal("Scenes/Frontend", GameClient.SceneOf(GameStateMachine.GameStateType.Velmar_Frontend));

        OverrideGameStateSceneReference.Clear(GameStateMachine.GameStateType.Velmar);
        Assert.False(OverrideGameStateSceneReference.GetOverride(GameStateMachine.GameStateType.Velmar, out string? none));
        Assert.Null(none);
        Assert.Equal(MatchScene.c_scenePath, GameClient.SceneOf(GameStateMachine.GameStateType.Velmar));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Entering_the_current_state_again_follows_its_re_entry_rule(bool allowed)
    {
        GameStateTypeConfiguration configuration = m_client.ConfigurationOf(GameStateMachine.GameStateType.RenderExperiments)!;
        // The configuration object is the client's own and is changed in place, so the shipped
        // value is remembered here and put back in the finally block even if the switch throws.
        bool shipped = configuration.m_allowReentrantStateSwitch;
        configuration.m_allowReentrantStateSwitch = allowed;
        // No scene: the switch is entered without a fade.
        OverrideGameStateSceneReference.SetOverride(GameStateMachine.GameStateType.RenderExperiments, "");
        // Makes the state current without an entry being recorded. The count below is then 1 or 0
        // purely from the attempted switch.
        m_client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.RenderExperiments);

        bool entered;
        try
        {
            entered = await SetGameState.DoFadeOutAndEnterState(GameStateMachine.GameStateType.RenderExperiments);
        }
        finally
        {
            configuration.m_allowReentrantStateSwitch = shipped;
        }

        Assert.Equal(allowed, entered);
        Assert.Equal(allowed ? 1 : 0, m_entered.Count);
        // A refusal must explain itself with exactly one warning. The state alone could not tell
        // the cases apart, since it is RenderExperiments either way.
        Assert.Equal(allowed ? 0 : 1, m_logs.Count(l => l.Contains("RenderExperiments is current and does not allow re-entry", StringComparison.Ordinal)));
        Assert.Equal(GameStateMachine.GameStateType.RenderExperiments, m_client.StateMachine.State);
    }

    [Fact]
    public async Task A_state_without_a_configuration_is_refused_and_the_state_stays()
    {
        m_client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar_Frontend);

        // Prototype_Playing has no scene in the shipped configuration. The switch answers false
        // before anything is entered, so Velmar_Frontend stays current.
        Assert.False(await SetGameState.DoFadeOutAndEnterState(GameStateMachine.GameStateType.Prototype_Playing));
        Assert.Empty(m_entered);
        Assert.Equal(GameStateMachine.GameStateType.Velmar_Frontend, m_client.StateMachine.State);
    }
}
