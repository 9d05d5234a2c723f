/*
 * Tests what depends on the current game state: the go-home dialog, content that shows or hides by
 * state, the tutorial command of the profile, and the test share. The constructor resets static
 * state, then builds a headless host, a game client and a screen manager with two dialog
 * templates. Tests put the client's state machine in a chosen state, act on a component, step the
 * host where a dialog has to close or a state has to change, and read what was recorded.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game;

/// <summary>The go-home dialog of a game state and the content that shows by game state, with a game client whose start-up never runs.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class GameStateHomeAndVisibilityTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly GameClient m_client;
    private readonly UIScreenManager m_manager;

    public GameStateHomeAndVisibilityTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), maximumDeltaTime: 0.25f);
        // This task never completes, so the client stays waiting for its environment and remains
        // in the Startup state until a test changes it. It has to be set before the client is
        // created.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
        m_client = new SceneObject("Client").AddComponent<GameClient>();
        UIConfig config = DataAsset.Create<UIConfig>();
        config.m_dialogHeaderVariable = DataAsset.Create<StringVariable>("DialogHeader");
        config.m_dialogTextVariable = DataAsset.Create<StringVariable>("DialogText");
        config.m_dialogs = [TestDialogs.Template("quittohomescreen", "quit", "no"), TestDialogs.Template("wait")];
        UIConfig.Instance = config;
        // Held inactive until the screen root and dialog parent are assigned, so the manager does
        // not start without them.
        var owner = new SceneObject("ScreenManager");
        owner.SetActive(false);
        m_manager = owner.AddComponent<UIScreenManager>();
        m_manager.m_screenRoot = new SceneObject("Screens").Transform;
        m_manager.m_dialogParent = new SceneObject("Dialogs");
        owner.SetActive(true);
        m_host.Step(0.1f);
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    /// <summary>
    /// Filters by activity in the hierarchy, so a closed dialog that still exists as an inactive
    /// object is not counted.
    /// </summary>
    private UIDialog[] OpenDialogs() => [.. SceneObject.FindAll<UIDialog>().Where(static d => d.SceneObject.ActiveInHierarchy)];

    [Fact]
    public void Two_quick_taps_on_home_show_one_dialog_and_after_it_closes_the_next_tap_shows_it_again()
    {
        HomeState state = new SceneObject("State").AddComponent<HomeState>();

        state.GotoHome();
        state.GotoHome();
        Assert.Single(OpenDialogs());

        // Answering "no" must only close the dialog: the state stays Startup, and whatever blocked
        // the second tap has to be released so that the next one opens a dialog again.
        TestDialogs.Press(OpenDialogs()[0], "no");
        m_host.Step(0.1f);
        Assert.Empty(OpenDialogs());
        Assert.Equal(GameStateMachine.GameStateType.Startup, m_client.StateMachine.State);

        state.GotoHome();
        Assert.Single(OpenDialogs());
    }

    [Fact]
    public void Quit_in_the_home_dialog_enters_the_frontend()
    {
        HomeState state = new SceneObject("State").AddComponent<HomeState>();
        // The starting state is set before the handler is added, so the recorded list holds just
        // the entries caused by pressing quit.
        m_client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar);
        var entered = new List<GameStateMachine.GameStateType>();
        m_client.StateMachine.OnEnterState += entered.Add;

        state.GotoHome();
        TestDialogs.Press(OpenDialogs()[0], "quit");
        m_host.Step(5, 0.1f);

        Assert.Equal([GameStateMachine.GameStateType.Velmar_Frontend], entered);
    }

    /// <summary>
    /// Each expected text reads in the order of the test's events: enabling in the frontend state,
    /// entering Velmar, entering the frontend again. An empty list and a null list both match no
    /// state, so the content hides at all three.
    /// </summary>
    public static TheoryData<GameStateMachine.GameStateType[]?, string> Lists => new()
    {
        { [GameStateMachine.GameStateType.Velmar_Frontend], "show|hide|show" },
        { [], "hide|hide|hide" },
        { null, "hide|hide|hide" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Content_shows_in_its_listed_states_at_enable_and_at_every_entry(GameStateMachine.GameStateType[]? states, string expected)
    {
        m_client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar_Frontend);
        var raised = new List<string>();
        var owner = new SceneObject("Content");
        owner.SetActive(false);
        GameStateVisibility visibility = owner.AddComponent<GameStateVisibility>();
        visibility.m_gameStates = states is null ? null : [.. states];
        visibility.m_onShow.AddListener(() => raised.Add("show"));
        visibility.m_onHide.AddListener(() => raised.Add("hide"));

        owner.SetActive(true);
        m_client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar);
        m_client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar_Frontend);
        // After disabling, one more state is entered. The expected text has three parts and not
        // four, so a component that kept listening would fail here.
        owner.SetActive(false);
        m_client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar);

        Assert.Equal(expected, string.Join('|', raised));
    }

    [Theory]
    [InlineData(GameStateMachine.GameStateType.Velmar_Frontend, 1)]
    [InlineData(GameStateMachine.GameStateType.Velmar, 0)]
    public void The_profile_s_tutorial_command_starts_the_round_only_from_the_frontend(GameStateMachine.GameStateType state, int rounds)
    {
        var owner = new SceneObject("Frontend");
        owner.SetActive(false);
        GameStateVelmar_Frontend frontend = owner.AddComponent<GameStateVelmar_Frontend>();
        var started = 0;
        frontend.TutorialStarter = () => started++;
        frontend.BackendTutorialCompleted = static () => true;
        owner.SetActive(true);
        GameUserViewModel profile = new SceneObject("Profile").AddComponent<GameUserViewModel>();
        // Set after the frontend is enabled, so the state at the moment of the command decides.
        // The expected 0 for Velmar also shows that enabling the frontend does not start a round
        // on its own.
        m_client.StateMachine.SetStateSilently(state);

        profile.StartTutorialLevel();

        Assert.Equal(rounds, started);
    }

    [Fact]
    public void The_sharing_test_shares_a_replay_link_with_the_chooser_and_its_default_title()
    {
        HomeState state = new SceneObject("State").AddComponent<HomeState>();
        var shares = new RecordingShare();
        // The service is static, so it is cleared again in the finally block even if sharing
        // throws.
        NativeSharing.Service = shares;
        try
        {
            state.NativeSharingTest();
        }
        finally
        {
            NativeSharing.Service = null;
        }

        Assert.Equal([(DeepLink.GetLinkUrl() + "/replay/replay-id-x36000", true, NativeSharing.c_defaultChooserTitle)], shares.Shared);
    }

    /// <summary>
    /// Keeps the text, the chooser flag and the title of each share; the image path is dropped, so
    /// no test here can check it.
    /// </summary>
    private sealed class RecordingShare : Tavro.Platform.Sharing.IShareService
    {
        public List<(string Text, bool Chooser, string Title)> Shared { get; } = [];

        public void Share(string text, string? imagePath, bool showChooser, string chooserTitle) => Shared.Add((text, showChooser, chooserTitle));
    }

    /// <summary>
    /// A minimal game state that only runs InitGameState on creation, which lets the tests call
    /// GotoHome and NativeSharingTest without the behaviour of a real state.
    /// </summary>
    public sealed class HomeState : GameState
    {
        protected override void OnCreate() => InitGameState();
    }
}
