/*
 * Checks how scene components behave when their scene is opened alone and when a GameClient
 * already exists. The constructor puts a minimal configuration into the content folder and gives
 * the client an environment task that never completes, so a test sees only what happens before an
 * address is known. Tests then add components to new scene objects, step frames where the
 * behaviour needs them, and read the results through GameClient.Instance, its state machine or
 * StartScreen.Instance.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

public sealed class StateScenesTests : UiGameTest
{
    public StateScenesTests()
    {
        // The configuration has to be on disk before a test adds a GameClient; it names only its
        // type and carries no settings.
        string config = Path.Combine(AppLifecycle.ContentRoot, "Resources", "Config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "GameClientConfig.json"), "{\"$type\": \"tavro.GameClientConfig\"}");
        // The service never answers: the client waits for its address, and the scene shows what it started.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
    }

    [Fact]
    public void The_switch_account_scene_opened_without_a_client_makes_one_in_its_state_and_starts_no_sign_in_of_its_own()
    {
        GameStateSwitchAccount state = new SceneObject("SwitchAccount").AddComponent<GameStateSwitchAccount>();
        // No client exists at this point, so the one found after these frames was made by the
        // scene's own component.
        Step(3);

        GameClient? client = GameClient.Instance;
        Assert.NotNull(client);
        Assert.Equal(GameStateMachine.GameStateType.SwitchAccount, client.StateMachine.State);
        Assert.False(client.IsWaitingForRemoteContent);
        Assert.Equal(0, state.SignInsStarted);
        Assert.Single(SceneObject.FindAll<GameStateSwitchAccount>());
    }

    [Fact]
    public void The_switch_account_scene_with_a_client_signs_in_once()
    {
        new SceneObject("Client").AddComponent<GameClient>();
        // The client gets a frame of its own first, so the switch-account state meets an existing
        // client and starts exactly one sign-in, against none when it had to make the client
        // itself.
        Step();
        GameStateSwitchAccount state = new SceneObject("SwitchAccount").AddComponent<GameStateSwitchAccount>();
        Step(3);

        Assert.Equal(1, state.SignInsStarted);
    }

    [Fact]
    public void The_render_experiments_scene_keeps_the_state_of_a_client_that_is_already_there()
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        // Puts the client in a state other than the scene's own, so that an overwrite by the
        // render experiments component would show.
        client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar_Frontend);
        new SceneObject("RenderExperiments").AddComponent<GameStateRenderExperiments>();
        Step();

        Assert.Same(client, GameClient.Instance);
        Assert.Equal(GameStateMachine.GameStateType.Velmar_Frontend, client.StateMachine.State);
    }

    [Fact]
    public void The_render_experiments_scene_opened_alone_makes_a_client_in_its_state()
    {
        new SceneObject("RenderExperiments").AddComponent<GameStateRenderExperiments>();
        Step();

        Assert.Equal(GameStateMachine.GameStateType.RenderExperiments, GameClient.Instance?.StateMachine.State);
    }

    [Fact]
    public void A_scene_opened_alone_makes_its_client_from_the_template_or_else_a_plain_one()
    {
        var template = new SceneObject("ClientTemplate");
        // Deactivated before the component is added, so the template's client is not enabled and
        // does not act as a running client.
        template.SetActive(false);
        template.AddComponent<GameClient>();
        var empty = new SceneObject("EmptyTemplate");

        var errors = new List<string>();
        // The logger event is static and outlives the test, so the handler is removed in the
        // finally block even when Create throws.
        DebugLogger.OnLogError += errors.Add;
        GameClient made;
        GameClient plain;
        try
        {
            made = GameClientTemplate.Create(template);
            plain = GameClientTemplate.Create(empty);
        }
        finally
        {
            DebugLogger.OnLogError -= errors.Add;
        }

        Assert.NotSame(template.GetComponent<GameClient>(), made);
        // The template is inactive, yet the client made from it must be active.
        Assert.True(made.SceneObject.ActiveSelf);
        Assert.Equal("GameClient", plain.SceneObject.Name);
        Assert.Contains(errors, e => e.Contains("EmptyTemplate", StringComparison.Ordinal));
        // The three are the template's own client, the one made from it and the plain one that
        // replaces the empty template; the first is inactive and is counted only because of
        // includeInactive.
        Assert.Equal(3, SceneObject.FindAll<GameClient>(includeInactive: true).Count);
    }

    [Fact]
    public void The_home_button_shows_in_every_state_but_the_frontend_and_follows_silent_changes()
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar_Frontend);
        PlayerHome home = new SceneObject("Home").AddComponent<PlayerHome>();
        Assert.False(home.ShowHomeButton);

        // No frame is stepped between the change and the check, so the button has to follow the
        // state at once, even though the change is silent.
        client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar);
        Assert.True(home.ShowHomeButton);
        client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar_Frontend);
        Assert.False(home.ShowHomeButton);
    }

    [Fact]
    public void Without_an_enabled_start_screen_there_is_none_to_present_on()
    {
        Assert.Null(StartScreen.Instance);
        StartScreen screen = new SceneObject("Start").AddComponent<StartScreen>();
        Assert.Same(screen, StartScreen.Instance);
        screen.SceneObject.SetActive(false);
        Assert.Null(StartScreen.Instance);
    }

    [Fact]
    public void The_open_start_screen_plays_its_survey_reward_reactions_once_per_call()
    {
        StartScreen screen = new SceneObject("Start").AddComponent<StartScreen>();
        int shown = 0;
        screen.m_showSurveyReward.AddListener(() => shown++);

        StartScreen.Instance?.ShowSurveyReward(["box_standard"]);
        screen.SceneObject.SetActive(false);
        // Instance is null once the screen's object is inactive, so the null-conditional call does
        // nothing and the count stays at 1.
        StartScreen.Instance?.ShowSurveyReward(["box_standard"]);

        Assert.Equal(1, shown);
    }
}
