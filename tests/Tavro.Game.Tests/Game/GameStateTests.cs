/*
 * Checks the current instance and the fade, which GameState offers as statics, and the flags of a
 * state that has no match. The tests build their objects in the hosted engine and never hand them
 * to GameState.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game;

public sealed class GameStateTests : UiGameTest
{
    [Fact]
    public void An_initialised_state_is_the_current_one_and_forgets_it_when_destroyed()
    {
        var root = new SceneObject("State");
        TestState state = root.AddComponent<TestState>();

        Assert.Same(state, GameState.Current);
        EngineObject.Destroy(root);
        // Current is read only after a frame, so the test does not require Destroy to clear it at
        // once.
        Step();
        Assert.Null(GameState.Current);
    }

    [Theory]
    [InlineData(1f, SceneTransition.State.FadedOut)]
    [InlineData(0f, SceneTransition.State.FadedIn)]
    public void The_fade_opacity_sets_the_overlay_s_state_at_its_ends(float opacity, SceneTransition.State expected)
    {
        SceneTransition transition = new SceneObject("Fade").AddComponent<SceneTransition>();
        // FadingIn is neither expected result, so both cases prove that SetFadeOpacity changed the
        // state.
        transition.FadeState = SceneTransition.State.FadingIn;

        GameState.SetFadeOpacity(opacity);

        Assert.Equal(opacity, transition.Opacity);
        Assert.Equal(expected, transition.FadeState);
    }

    [Fact]
    public void A_paused_state_reads_paused_and_a_state_without_a_match_is_never_disconnected()
    {
        TestState state = new SceneObject("State").AddComponent<TestState>();

        Assert.False(state.Paused);
        state.Paused = true;

        Assert.True(state.Paused);
        Assert.False(state.Disconnected);
    }

    public sealed class TestState : GameState
    {
        /// <summary>
        /// Registers during creation, so Current is already set when AddComponent returns.
        /// </summary>
        protected override void OnCreate() => InitGameState();
    }
}
