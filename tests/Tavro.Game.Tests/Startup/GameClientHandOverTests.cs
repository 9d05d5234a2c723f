/*
 * Runs the shipped client in a headless host and checks how it passes from start-up to its first
 * game state. LoadFirstScene reads the scene over several frames and holds it until
 * IsStartupReadyToShutdown is set; then the scene becomes active and the state is entered. Time
 * moves only when a test steps m_host, so each test sets a flag, steps some frames and reads the
 * client or m_entered. Other tests cover the build line, scene overrides, each state's music and
 * the inventory bindings, which follow the client's current user.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Startup;

/// <summary>
/// The game client's side of the start-up's end: the wait for the remote content, the first scene read in the
/// background and shown only once the start-up is ready, and the debug switches applied on every state entry.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class GameClientHandOverTests : IDisposable
{
    private readonly ShippedClientHost m_shipped = new();
    private readonly HeadlessHost m_host;
    private readonly GameClient m_client;
    /// <summary>
    /// The same list object that m_shipped exposes, so states entered later show up here without
    /// fetching it again.
    /// </summary>
    private readonly List<GameStateMachine.GameStateType> m_entered;

    public GameClientHandOverTests()
    {
        m_host = m_shipped.Host;
        m_client = m_shipped.Client;
        m_entered = m_shipped.Entered;
    }

    public void Dispose() => m_shipped.Dispose();

    [Fact]
    public void Waiting_for_the_remote_content_ends_on_the_frame_after_the_start_up_has_it()
    {
        // The flag is still set, so five frames must leave the task open; after it is cleared, one
        // frame is enough.
        Task wait = m_client.WaitForRemoteContent();
        m_host.Step(5, 0.05f);
        Assert.False(wait.IsCompleted);

        m_client.IsWaitingForRemoteContent = false;
        m_host.Step(0.05f);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_first_scene_waits_built_until_the_start_up_is_ready_then_its_state_is_entered_once()
    {
        // Swaps the frontend's scene for another, so the active scene's name, Settings, later
        // proves that the override was used.
        OverrideGameStateSceneReference.SetOverride(GameStateMachine.GameStateType.Velmar_Frontend, "Scenes/Settings");
        var progress = new List<float>();
        m_client.FirstSceneLoadingProgression += (_, e) => progress.Add(e.Progression);
        Scene startup = Scenes.Active;

        Assert.True(m_client.LoadFirstScene());
        // A repeated call also returns true but must not start a second entry; the single item in
        // m_entered below checks that.
        Assert.True(m_client.LoadFirstScene());
        m_host.Step(10, 0.05f);
        Assert.True(m_client.IsFirstSceneLoaded);
        Assert.Empty(m_entered);
        Assert.Same(startup, Scenes.Active);
        // While held, the progress stops at c_readyProgress. It reaches 1 only after the start-up
        // is ready and the scene is let in.
        Assert.Equal(SceneLoadOperation.c_readyProgress, progress[^1]);
        Assert.All(progress, p => Assert.InRange(p, 0f, SceneLoadOperation.c_readyProgress));

        m_client.IsStartupReadyToShutdown = true;
        m_host.Step(10, 0.05f);
        Assert.Equal([GameStateMachine.GameStateType.Velmar_Frontend], m_entered);
        Assert.Equal("Settings", Scenes.Active.Name);
        Assert.True(m_client.AllowSceneLoad);
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void A_first_scene_that_cannot_be_read_still_enters_its_state()
    {
        // No scene has this path. The state must be entered all the same, or a missing scene would
        // leave the client stuck in start-up.
        OverrideGameStateSceneReference.SetOverride(GameStateMachine.GameStateType.Velmar_Frontend, "Scenes/NoSuchScene");
        m_client.IsStartupReadyToShutdown = true;

        Assert.True(m_client.LoadFirstScene());
        m_host.Step(10, 0.05f);
        Assert.Equal([GameStateMachine.GameStateType.Velmar_Frontend], m_entered);
        Assert.True(m_client.AllowSceneLoad);
    }

    /// <summary>
    /// Startup visibility shows the line only in the Startup state, Loaded shows it in the frontend
    /// but not in Startup, and None hides it.
    /// </summary>
    [Theory]
    [InlineData(BuildInfoVisibility.Startup, GameStateMachine.GameStateType.Startup, true)]
    [InlineData(BuildInfoVisibility.Startup, GameStateMachine.GameStateType.Velmar_Frontend, false)]
    [InlineData(BuildInfoVisibility.Loaded, GameStateMachine.GameStateType.Startup, false)]
    [InlineData(BuildInfoVisibility.Loaded, GameStateMachine.GameStateType.Velmar_Frontend, true)]
    [InlineData(BuildInfoVisibility.None, GameStateMachine.GameStateType.Velmar_Frontend, false)]
    public void The_build_line_shows_by_the_environments_visibility_in_the_start_up_or_a_loaded_state(
        BuildInfoVisibility visibility, GameStateMachine.GameStateType state, bool shown)
    {
        DeveloperMenu menu = DeveloperMenu.Install();
        menu.BuildInfoMasks = new BuildInfoEnvironmentMasks { m_buildInfoVisibilityProdEnvironment = visibility };
        var notices = new List<string?>();
        m_client.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        // Changes the state without EnterState, which applies the debug switches itself, so the
        // two UpdateDebug calls are the only ones that can raise a notice.
        m_client.StateMachine.SetStateSilently(state);
        m_client.UpdateDebug();
        m_client.UpdateDebug();

        Assert.Equal(shown, m_client.BuildInfoEnabled);
        // Two calls give at most one notice, because the second finds the value unchanged. A
        // hidden line gives none, as the property starts false.
        Assert.Equal(shown ? 1 : 0, notices.Count(n => n == nameof(GameClient.BuildInfoEnabled)));
    }

    [Fact]
    public void Entering_a_state_applies_the_debug_switches()
    {
        DeveloperMenu menu = DeveloperMenu.Install();
        menu.BuildInfoMasks = new BuildInfoEnvironmentMasks { m_buildInfoVisibilityProdEnvironment = BuildInfoVisibility.Loaded };
        // The client is still in start-up, so a mask of Loaded leaves the line off. Below,
        // EnterState alone must turn it on, with no further UpdateDebug call.
        m_client.UpdateDebug();
        Assert.False(m_client.BuildInfoEnabled);
        Assert.True(m_client.DebugCanvasEnabled);

        OverrideGameStateSceneReference.SetOverride(GameStateMachine.GameStateType.Velmar_Frontend, "Scenes/Settings");
        m_client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar_Frontend);
        Assert.True(m_client.BuildInfoEnabled);
    }

    [Fact]
    public void The_developer_commands_scene_choice_overrides_the_match_state_until_its_configured_scene_is_chosen_again()
    {
        Assert.Equal("Scenes/Sandbox", DebugGameStates.UseScene(GameStateMachine.GameStateType.Velmar, "Scenes/Sandbox"));
        Assert.Equal("Scenes/Sandbox", GameClient.SceneOf(GameStateMachine.GameStateType.Velmar));
        Assert.Equal("Scenes/Frontend", GameClient.SceneOf(GameStateMachine.GameStateType.Velmar_Frontend));

        // Choosing the configured scene removes the override instead of storing an equal one, so
        // GetOverride finds nothing afterwards.
        Assert.Equal(MatchScene.c_scenePath, DebugGameStates.UseScene(GameStateMachine.GameStateType.Velmar, MatchScene.c_scenePath));
        Assert.False(OverrideGameStateSceneReference.GetOverride(GameStateMachine.GameStateType.Velmar, out _));
    }

    /// <summary>
    /// Null means the state has a configuration but no music; a state without any configuration
    /// would fail on the dereference.
    /// </summary>
    [Theory]
    [InlineData(GameStateMachine.GameStateType.Startup, "Frontend")]
    [InlineData(GameStateMachine.GameStateType.SwitchAccount, "Frontend")]
    [InlineData(GameStateMachine.GameStateType.Velmar_Frontend, "Frontend")]
    [InlineData(GameStateMachine.GameStateType.Velmar, "Match")]
    [InlineData(GameStateMachine.GameStateType.RenderExperiments, null)]
    public void The_shipped_states_play_the_frontends_or_the_matchs_music(GameStateMachine.GameStateType state, string? music)
    {
        Assert.Equal(music, m_client.ConfigurationOf(state)!.Music?.Name);
    }

    [Fact]
    public void The_inventory_bindings_take_the_signed_in_players_inventory_and_follow_a_new_player()
    {
        using var backend = new BackendServiceClient(new Uri("http://127.0.0.1:9"));
        GameUser first = new(new AuthenticationService(backend, Path.GetTempPath()), tavro.Environment.Prod);
        m_client.User = first;
        var notices = new List<string?>();
        PlayerInventoryUI bindings = new SceneObject("Inventory").AddComponent<PlayerInventoryUI>();
        // Subscribed after the component has taken the first user's inventory, so notices holds
        // only what later refreshes raise.
        bindings.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        Assert.Same(first.PlayerInventory, bindings.Inventory);
        Assert.Same(first.PlayerInventory.Items, bindings.Items);
        Assert.Same(first.PlayerInventory.Selection, bindings.Selection);
        // The user is unchanged, so Refresh returns false and raises nothing; the final list would
        // show any extra notice.
        Assert.False(bindings.Refresh());

        GameUser second = new(new AuthenticationService(backend, Path.GetTempPath()), tavro.Environment.Prod);
        m_client.User = second;
        Assert.True(bindings.Refresh());
        Assert.Same(second.PlayerInventory, bindings.Inventory);
        // One refresh onto the new user raises each of the three properties once, in this order.
        Assert.Equal([nameof(PlayerInventoryUI.Inventory), nameof(PlayerInventoryUI.Items), nameof(PlayerInventoryUI.Selection)], notices);
    }
}
