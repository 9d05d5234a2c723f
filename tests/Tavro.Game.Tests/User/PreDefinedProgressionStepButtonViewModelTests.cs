/*
 * Tests a button that applies a preset progression step to the player, and the panel that makes
 * one such button per configured step. The button tests replace the request, the dialogs and the
 * text lookup with delegates and a recorder, so each can choose the server's reply and read back
 * the exact order of what the player saw. Most call ApplyAsync directly and await it, while the
 * press tests go through ButtonClicked, which does not wait. The panel tests switch the owning
 * object on and off and look at the buttons made below it.
 */
using tavro;
using tavro.Http;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.User;

[Collection(EngineHostCollection.Name)]
public sealed class PreDefinedProgressionStepButtonViewModelTests : HostedTest
{
    private readonly BackendServiceClient m_client = new(new Uri("http://127.0.0.1:9"));
    private readonly GameUser m_user;
    private readonly RecordingDialogs m_dialogs = new();
    private readonly List<string> m_requested = [];

    public PreDefinedProgressionStepButtonViewModelTests() =>
        m_user = new GameUser(new AuthenticationService(m_client, Path.GetTempPath()), tavro.Environment.Prod);

    protected override void OnDispose()
    {
        // The user is torn down before the client that its authentication service was built on.
        m_user.Teardown();
        m_client.Dispose();
    }

    private static ServerPreDefinedProgressionStepData Step(params (string Type, int Amount)[] currencies) => new()
    {
        Identifier = "midgame",
        Description = "Mid game",
        Currencies = [.. currencies.Select(static c => new CurrencyDefinition { Type = c.Type, Amount = c.Amount })],
    };

    /// <summary>
    /// Builds a button whose outside dependencies are all replaced. The step may be null, either to
    /// test that case or because ApplyAsync is handed its step directly.
    /// </summary>
    private PreDefinedProgressionStepButtonViewModel Button(ServerPreDefinedProgressionStepData? step, Func<Task<HttpResult<PlayerProgressionWithTutorialDataModel>>> reply)
    {
        var button = NewObject("Preset").AddComponent<PreDefinedProgressionStepButtonViewModel>();
        button.m_stepData = step;
        button.Dialogs = m_dialogs;
        button.User = () => m_user;
        // Writes the text id and both arguments into the result, so the tests can see what was
        // passed. A null argument leaves its place blank, as in SID_PRESETSTEP_APPLIED(Mid game|).
        button.Localize = static (sid, a, b) => sid + "(" + a + "|" + b + ")";
        button.Request = (_, s) =>
        {
            // Recorded before the reply is made, so a request counts even when its reply throws.
            m_requested.Add(s.Identifier);
            return reply();
        };
        return button;
    }

    [Fact]
    public async Task The_header_counters_take_the_step_s_gold_and_trophies()
    {
        ResourceUI counters = NewObject("Counters").AddComponent<ResourceUI>();
        m_user.LoadCurrencies(new Dictionary<string, int> { ["SC"] = 500, ["TR"] = 0 });
        counters.SetupResources(m_user.GetBalance, m_user.PlayerLevel);
        // One long update lets the counters settle on the starting balance before the step is
        // applied.
        counters.UpdateResources(10f);
        var button = Button(null, () => Task.FromResult(new HttpResult<PlayerProgressionWithTutorialDataModel>(200, new PlayerProgressionWithTutorialDataModel(), "OK")));

        await button.ApplyAsync(m_user, Step(("SC", 4000), ("TR", 160)));
        // Runs at most 1800 frames, or 30 seconds, so a counter that never settles fails the
        // comparison instead of hanging. The first frame always runs, because the counters may not
        // report that they are interpolating until they have been updated once.
        for (int frame = 0; frame < 60 * 30 && (frame == 0 || counters.IsInterpolating); frame++)
        {
            counters.UpdateResources(1f / 60f);
        }

        Assert.Equal((4000, 160), (counters.Gold, counters.Trophies));
    }

    [Fact]
    public void A_press_returns_while_the_request_runs_and_a_second_press_sends_a_second_request()
    {
        // Never completed, so both requests stay open. The test can reach its assertions only if a
        // press does not block on the reply.
        var pending = new TaskCompletionSource<HttpResult<PlayerProgressionWithTutorialDataModel>>();
        var button = Button(Step(), () => pending.Task);

        button.ButtonClicked();
        button.ButtonClicked();

        Assert.Equal(["midgame", "midgame"], m_requested);
        // Only the wait texts appear: with no reply yet, nothing has hidden the wait or reported a
        // result.
        Assert.Equal(["wait:SID_PLEASE_WAIT", "wait:SID_PLEASE_WAIT"], m_dialogs.Shown);
    }

    [Fact]
    public void A_button_without_a_step_sends_nothing()
    {
        Button(null, () => throw new InvalidOperationException("no request expected")).ButtonClicked();
        Assert.Empty(m_requested);
        Assert.Empty(m_dialogs.Shown);
    }

    [Fact]
    public async Task Success_reports_the_step_then_takes_the_returned_progression_and_the_step_s_currencies()
    {
        // The returned model sets the city level and tutorial but no currencies, so the balances
        // checked at the end can only have come from the step.
        var model = new PlayerProgressionWithTutorialDataModel { CityLevel = 4, TutorialProgression = new TutorialProgressionModel { Step = 9, TutorialCompleted = true } };
        var button = Button(null, () => Task.FromResult(new HttpResult<PlayerProgressionWithTutorialDataModel>(200, model, "OK")));

        await button.ApplyAsync(m_user, Step(("SC", 5000), ("PC", 120)));

        // The wait must be hidden before the result is shown; the list compares order as well as
        // content.
        Assert.Equal(["wait:SID_PLEASE_WAIT", "hide", "ok:SID_SUCCESS:SID_PRESETSTEP_APPLIED(Mid game|)"], m_dialogs.Shown);
        Assert.Equal((4, 9, true), (m_user.Progression.CityLevel, m_user.Progression.TutorialProgression.Step, m_user.Progression.TutorialProgression.TutorialCompleted));
        Assert.Equal(new Dictionary<string, int> { ["SC"] = 5000, ["PC"] = 120 }, m_user.Currencies);
    }

    /// <summary>
    /// Each row pairs an outcome with the error dialog it must give. A refusal passes on its status
    /// and reason, while an exception has neither, so both places are blank.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "refused", "ok:SID_ERROR:SID_PRESETSTEP_FAILED(403|Forbidden)" },
        { "throws", "ok:SID_ERROR:SID_PRESETSTEP_FAILED(|)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failure_hides_the_wait_reports_the_error_and_changes_nothing(string outcome, string errorDialog)
    {
        // A starting balance of 7 makes a wrongly applied step visible, as it would turn into
        // 5000.
        m_user.LoadCurrencies(new Dictionary<string, int> { ["SC"] = 7 });
        var button = Button(null, () => outcome == "throws"
            ? throw new HttpRequestException("down")
            : Task.FromResult(new HttpResult<PlayerProgressionWithTutorialDataModel>(403, null, "Forbidden")));

        await button.ApplyAsync(m_user, Step(("SC", 5000)));

        Assert.Equal(["wait:SID_PLEASE_WAIT", "hide", errorDialog], m_dialogs.Shown);
        Assert.Equal(new Dictionary<string, int> { ["SC"] = 7 }, m_user.Currencies);
    }

    /// <summary>
    /// The step lists SC as 1 and later as 2. The later entry replaces the earlier one: they are
    /// not added to 3, and a duplicate key does not throw.
    /// </summary>
    [Fact]
    public void A_currency_listed_twice_keeps_its_last_amount() =>
        Assert.Equal(new Dictionary<string, int> { ["SC"] = 2, ["XP"] = 3 }, PreDefinedProgressionStepButtonViewModel.Balances(Step(("SC", 1), ("XP", 3), ("SC", 2))));

    /// <summary>
    /// Writes every dialog call into one list, which is what lets the tests check order across the
    /// different kinds. The flags for already localized text are not recorded, and the closing
    /// callback is not run.
    /// </summary>
    private sealed class RecordingDialogs : IGameUserDialogs
    {
        public List<string> Shown { get; } = [];

        public void ShowWait(string textSid, bool preLocalized) => Shown.Add("wait:" + textSid);

        public void HideWait() => Shown.Add("hide");

        public void ShowOk(string header, bool preLocalizedHeader, string text, bool preLocalizedText, Action? onClosed = null) => Shown.Add("ok:" + header + ":" + text);
    }
}

[Collection(EngineHostCollection.Name)]
public sealed class ProgressionFixedStepActionSpawnerTests : HostedTest
{
    /// <summary>
    /// Builds a spawner on an inactive object, so the template and the steps are in place before
    /// the caller activates the owner.
    /// </summary>
    private static ProgressionFixedStepActionSpawner Spawner(out Tavro.Engine.SceneObject owner, params ServerPreDefinedProgressionStepData[] steps)
    {
        var template = NewObject("StepButton");
        var label = NewObject("Label");
        // The label is a child of the template, so each button made from it brings its own label
        // for the description.
        label.Transform.SetParent(template.Transform);
        label.AddComponent<Tavro.Engine.TextLabel>();
        template.AddComponent<PreDefinedProgressionStepButtonViewModel>();
        template.SetActive(false);
        var spawner = AddInactive<ProgressionFixedStepActionSpawner>(out owner, "Steps");
        spawner.m_buttonPrefab = template;
        spawner.Steps = () => [.. steps];
        return spawner;
    }

    [Fact]
    public void One_button_per_step_is_made_once_in_order_with_its_step_and_description()
    {
        var spawner = Spawner(out var owner, new ServerPreDefinedProgressionStepData { Identifier = "newcomer", Description = "Newcomer" },
            new ServerPreDefinedProgressionStepData { Identifier = "midgame", Description = "Mid game" });
        // Switched on twice, since a spawner that filled its panel on each activation would leave
        // four buttons instead of two.
        owner.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);

        // Inactive buttons are included, so a surplus one cannot go unnoticed by being hidden.
        var buttons = spawner.SceneObject.GetComponentsInChildren<PreDefinedProgressionStepButtonViewModel>(includeInactive: true);
        Assert.Equal(["newcomer", "midgame"], buttons.Select(static b => b.m_stepData!.Identifier));
        Assert.Equal(["Newcomer", "Mid game"], spawner.SceneObject.GetComponentsInChildren<Tavro.Engine.TextLabel>(includeInactive: true).Select(static t => t.Text));
    }

    [Fact]
    public void Without_configured_steps_the_panel_stays_empty()
    {
        var spawner = Spawner(out var owner);
        owner.SetActive(true);
        Assert.Empty(spawner.SceneObject.GetComponentsInChildren<PreDefinedProgressionStepButtonViewModel>(includeInactive: true));
    }
}
