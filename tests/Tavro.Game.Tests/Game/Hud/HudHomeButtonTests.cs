/*
 * Runs a real round in a headless host and checks when the go-home question opens, who owns an
 * Escape press and where its answers lead. Each test starts from the constructor's fresh host,
 * client and dialog templates, then calls Round to choose the client state and wait for the HUD.
 * Key presses go through the shared input state and only count once the host steps. State changes
 * after that land in m_entered, which is how a test tells staying from leaving.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>The round's way home: the HUD's home button and Escape ask the one "quittohomescreen" question.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class HudHomeButtonTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly GameClient m_client;
    private readonly List<GameStateMachine.GameStateType> m_entered = [];

    public HudHomeButtonTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), maximumDeltaTime: 0.25f) { Input = new StateInput() };
        // This task has no one to complete it, so whatever awaits the host environment stays
        // pending throughout the test. It is set before the client component is added.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
        m_client = new SceneObject("Client").AddComponent<GameClient>();
        UIConfig config = DataAsset.Create<UIConfig>();
        config.m_dialogHeaderVariable = DataAsset.Create<StringVariable>("DialogHeader");
        config.m_dialogTextVariable = DataAsset.Create<StringVariable>("DialogText");
        // As the shipped question: its back key answers "no".
        SceneObject question = TestDialogs.Template(GoHomeDialog.c_dialogId, "quit", "no");
        question.GetComponent<UIDialog>()!.m_escapeButtonId = "no";
        config.m_dialogs = [question, TestDialogs.Template("ok", "ok")];
        UIConfig.Instance = config;
        m_client.StateMachine.OnEnterState += m_entered.Add;
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    /// <summary>
    /// Counts a dialog as open only while its object is active in the hierarchy, so an inactive one
    /// still in the scene is ignored.
    /// </summary>
    private static UIDialog[] OpenDialogs() => [.. SceneObject.FindAll<UIDialog>().Where(static d => d.SceneObject.ActiveInHierarchy)];

    /// <summary>
    /// The state is set silently so that m_entered stays empty until the test itself causes a
    /// change. The HUD builds its home button during the steps, so the button is read only after
    /// the wait has succeeded.
    /// </summary>
    private HudHomeButton Round(GameStateMachine.GameStateType state)
    {
        m_client.StateMachine.SetStateSilently(state);
        PlayAloneScene.Open("Vex", presented: false);
        Assert.True(m_host.StepUntil(() => SceneObject.FindFirst<MatchHudScreen>()?.Home is not null, 60));
        m_host.Step(2);
        return SceneObject.FindFirst<MatchHudScreen>()!.Home!;
    }

    /// <summary>
    /// Down for one step, then up for one step: the release lets the next call count as a new
    /// press.
    /// </summary>
    private void Escape()
    {
        Tavro.Engine.Input.State.SetKey(KeyCode.Escape, true);
        m_host.Step(1);
        Tavro.Engine.Input.State.SetKey(KeyCode.Escape, false);
        m_host.Step(1);
    }

    [Fact]
    public void In_a_round_escape_asks_the_home_question_once_a_second_escape_stays_and_the_button_asks_it_again_whose_quit_goes_home()
    {
        HudHomeButton home = Round(GameStateMachine.GameStateType.Velmar);
        Assert.True(home.Shown);
        Assert.Empty(OpenDialogs());

        Escape();
        Assert.Equal(GoHomeDialog.c_dialogId, Assert.Single(OpenDialogs()).DialogId);
        Assert.True(home.State!.IsAskingToGoHome);

        // The back key of the question itself: the round goes on.
        Escape();
        Assert.Empty(OpenDialogs());
        Assert.False(home.State.IsAskingToGoHome);
        Assert.Empty(m_entered);

        SceneObject.FindAll<Button>().Single(static b => b.SceneObject.Name == HudHomeButton.c_buttonName).Press();
        m_host.Step(1);
        UIDialog question = Assert.Single(OpenDialogs());
        TestDialogs.Press(question, "quit");
        m_host.Step(5, 0.1f);

        Assert.Equal([GameStateMachine.GameStateType.Velmar_Frontend], m_entered);
    }

    [Fact]
    public void An_escape_while_another_dialog_is_up_belongs_to_that_dialog_and_opens_no_question()
    {
        // The "ok" template is given no back key, so Escape may leave it open; what matters is
        // that no second dialog joins it.
        HudHomeButton home = Round(GameStateMachine.GameStateType.Velmar);
        UIScreenManager.Current!.ShowDialog("ok", null, false, null, false);
        m_host.Step(1);

        Escape();

        Assert.Equal("ok", Assert.Single(OpenDialogs()).DialogId);
        Assert.False(home.State!.IsAskingToGoHome);
    }

    [Fact]
    public void Where_the_game_client_stands_in_the_frontend_the_round_shows_no_home_button_and_escape_asks_nothing()
    {
        HudHomeButton home = Round(GameStateMachine.GameStateType.Velmar_Frontend);

        Escape();

        Assert.False(home.Shown);
        Assert.Empty(OpenDialogs());
    }
}
