/*
 * Drives a survey from loading through paging to submission, and the frontend entry that decides
 * whether a survey is offered. Opened wires a Survey to fakes that record what is sent, marked,
 * rewarded and shown in dialogs, then steps the host until loading is done. Submitting hands the
 * model to the Complete fake, whose answer is m_response, and the recorded lists show which
 * follow-up actions ran. Status builds a SurveyStatus the same way, and one test joins the two
 * through a shared set of completed survey names.
 */
using tavro;
using tavro.Web.Models.Survey;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Frontend;

[Collection(EngineHostCollection.Name)]
public sealed class SurveyTests : ShippedContentTest
{
    private readonly List<SubmitSurveyResponsesModel> m_sent = [];
    private readonly List<string> m_completed = [];
    private readonly List<string> m_boxes = [];
    private readonly List<string> m_announced = [];
    private readonly List<(string Header, string Text)> m_dialogs = [];
    /// <summary>
    /// Read when the Complete fake is called, not when the survey is opened, so a test can still
    /// replace it after Opened. Null plays the part of a submission that got no answer.
    /// </summary>
    private SubmitSurveyResponse? m_response = new() { Success = true, AwardsItemIds = ["box_standard"] };

    /// <summary>
    /// The event is static while xUnit creates a new instance for each test, so the subscription
    /// made here has to be undone in Dispose or finished tests would go on recording.
    /// </summary>
    public SurveyTests()
    {
        Survey.OnSurveyCompleted += OnCompleted;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Survey.OnSurveyCompleted -= OnCompleted;
        }

        base.Dispose(disposing);
    }

    private void OnCompleted(object? sender, Survey.SurveyCompletedEventArgs e) => m_announced.Add(e.SurveyId);

    /// <summary>
    /// Covers three kinds of question: a required range from 1 to 5, a required choice between two
    /// texts, and free text that may be skipped. Tests refer to these by position, so changing the
    /// order or number breaks them.
    /// </summary>
    private static SurveyModel Definition() => new()
    {
        Name = "Arrival",
        Questions =
        [
            new() { Id = "score", AllowSkippingAnswer = false, QuestionType = new() { IsRange = true, RangeMin = 1, RangeMax = 5 } },
            new() { Id = "style", AllowSkippingAnswer = false, QuestionType = new() { IsRange = false, AnswerSelections = ["Up close", "From range"] } },
            new() { Id = "idea", AllowSkippingAnswer = true, QuestionType = new() { IsRange = false, AllowFreeText = true } },
        ],
    };

    /// <summary>
    /// All delegates are set before OpenAsync runs, because loading already uses Load. With
    /// loadFails the response itself is null, and the task is still expected to complete rather
    /// than hang.
    /// </summary>
    private Survey Opened(SurveyModel? definition = null, bool loadFails = false)
    {
        var owner = new SceneObject("Survey");
        Survey survey = owner.AddComponent<Survey>();
        survey.Load = _ => Task.FromResult(loadFails ? null : new LoadPlayerSurveyResponse { Survey = definition ?? Definition() });
        survey.Complete = (_, model) =>
        {
            m_sent.Add(model);
            return Task.FromResult(m_response);
        };
        survey.PlayerId = static () => "P1";
        survey.MarkCompleted = m_completed.Add;
        survey.AddRewardBoxes = m_boxes.AddRange;
        survey.Dialogs = new OkDialogs(m_dialogs);
        Assert.True(Host.StepUntilComplete(survey.OpenAsync("Arrival")));
        return survey;
    }

    private static (bool Next, bool Submit) Buttons(Survey survey) => (survey.IsNextShown, survey.IsSubmitShown);

    [Fact]
    public void A_loaded_survey_has_an_opening_page_one_page_per_question_and_a_closing_page()
    {
        Survey survey = Opened();

        // Three questions give five pages, so question n of the definition, counted from 0, is at
        // page index n + 1.
        Assert.Equal(["opening", "question-score", "question-style", "question-idea", "closing"], survey.Pages.Select(static p => p.SurveyPageId));
        Assert.Same(survey.Pages[0], survey.CurrentPage);
        Assert.All(survey.Pages, p => Assert.Same(survey, p.Survey));
    }

    [Fact]
    public void A_survey_that_does_not_load_logs_and_has_no_pages()
    {
        var errors = new List<string>();
        DebugLogger.OnLogError += errors.Add;
        try
        {
            Survey survey = Opened(loadFails: true);
            Assert.Empty(survey.Pages);
            Assert.False(survey.IsLoaded);
        }
        finally
        {
            DebugLogger.OnLogError -= errors.Add;
        }

        Assert.Contains(errors, static e => e.EndsWith("Failed to load survey data from server", StringComparison.Ordinal));
    }

    [Fact]
    public void Next_shows_on_the_opening_page_after_an_answer_or_on_a_question_that_may_be_skipped_and_submit_on_the_last()
    {
        Survey survey = Opened();
        int lastPageReached = 0;
        survey.OnLastPageReached += () => lastPageReached++;
        Assert.Equal((true, false), Buttons(survey));

        survey.NextPage();
        Assert.Equal((false, false), Buttons(survey));
        survey.CurrentPage!.SetAnswer("4");
        Assert.Equal((true, false), Buttons(survey));
        // An empty answer counts as none: Next disappears again because this question may not be
        // skipped.
        survey.CurrentPage.SetAnswer(string.Empty);
        Assert.Equal((false, false), Buttons(survey));
        survey.CurrentPage.SetAnswer("4");

        survey.NextPage();
        survey.CurrentPage!.SetAnswer("From range");
        // Moves on to the question that may be skipped, where Next shows without an answer.
        survey.NextPage();
        Assert.Equal((true, false), Buttons(survey));
        survey.NextPage();
        Assert.Equal((false, true), Buttons(survey));
        // Already on the closing page, so this call has nowhere to go and must leave the page as
        // it is.
        survey.NextPage();
        Assert.Equal("closing", survey.CurrentPage!.SurveyPageId);

        // Goes back to the last question and forward again. The closing page is reached twice, yet
        // OnLastPageReached must have been raised only once.
        survey.PreviousPage();
        survey.NextPage();
        Assert.Equal(1, lastPageReached);
        Assert.False(survey.IsPreviousShown);
    }

    [Fact]
    public void An_accepted_survey_sends_the_answered_questions_then_marks_announces_and_rewards()
    {
        Survey survey = Opened();
        survey.Pages[1].SetAnswer("4");
        survey.Pages[1].SetComment("Great maps");
        survey.Pages[2].SetAnswer("From range");

        Assert.True(Host.StepUntilComplete(survey.Submit()));

        SubmitSurveyResponsesModel sent = Assert.Single(m_sent);
        Assert.Equal(("Arrival", "P1"), (sent.SurveyName, sent.PlayerId));
        // The range answer "4" is sent as the number 4 with no text, the choice as its text with
        // the number 0. The third question was left unanswered and is missing from the list, and
        // the comment travels as OptionalFeedback.
        Assert.Equal([("score", 4, (string?)null, (string?)"Great maps"), ("style", 0, "From range", null)], sent.Answers!.Select(static a => (a.SurveyQuestionId, a.RangeAnswer, a.TextAnswer, a.OptionalFeedback)));
        Assert.Equal(["Arrival"], m_completed);
        Assert.Equal(["Arrival"], m_announced);
        Assert.Equal(["box_standard"], m_boxes);
        Assert.Empty(m_dialogs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_or_failed_submission_marks_nothing_and_keeps_the_player_on_the_page(bool noAnswer)
    {
        Survey survey = Opened();
        survey.Pages[1].SetAnswer("5");
        m_response = noAnswer ? null : new SubmitSurveyResponse { Success = false };
        // Four steps lead from page index 0 to the closing page at index 4. The second question
        // has no answer here, so NextPage moves on even where the Next button would not be shown.
        for (int i = 0; i < 4; i++)
        {
            survey.NextPage();
        }

        Assert.True(Host.StepUntilComplete(survey.Submit()));

        Assert.Single(m_sent);
        Assert.Empty(m_completed);
        Assert.Empty(m_announced);
        Assert.Empty(m_boxes);
        Assert.Equal([("SID_ERROR", Survey.c_submitErrorSid)], m_dialogs);
        Assert.Equal("closing", survey.CurrentPage!.SurveyPageId);
        Assert.True(survey.IsSubmitShown);
    }

    [Fact]
    public async Task Saving_without_answers_or_without_a_survey_sends_nothing_and_a_wrong_count_fails()
    {
        Survey survey = Opened();

        Assert.False((await survey.SaveSurvey(null)).Success);
        Assert.False((await survey.SaveSurvey([])).Success);
        // This survey never loaded, so it reports failure before any comparison of counts.
        Assert.False((await Opened(loadFails: true).SaveSurvey([("1", string.Empty)])).Success);
        Assert.Empty(m_sent);
        // The same single answer is an error on the loaded survey, which has three questions. Null
        // and empty input were turned down above without this exception, so those checks come
        // before the count.
        ArgumentOutOfRangeException failure = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => survey.SaveSurvey([("1", string.Empty)]));
        Assert.Contains("answersData.Length 1 does not equal m_surveyData.Survey.Questions.Count 3", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_range_answer_that_is_no_number_is_sent_as_zero_without_text()
    {
        Survey survey = Opened();

        // Answers are matched to questions by position, each as an answer and a comment. "lots"
        // cannot be read as a number and is sent as 0, while the empty third answer is left out,
        // which gives two answers in all.
        _ = await survey.SaveSurvey([("lots", string.Empty), ("Up close", string.Empty), (string.Empty, string.Empty)]);

        SurveyAnswerModel range = Assert.Single(m_sent).Answers![0];
        Assert.Equal((0, (string?)null), (range.RangeAnswer, range.TextAnswer));
        Assert.Equal(2, m_sent[0].Answers!.Count);
    }

    /// <summary>
    /// Keeps the owner inactive until the id, the requirement and all delegates are set, since
    /// activation starts the component's checks. The three frames after it give the entry time to
    /// settle before a test reads IsShown.
    /// </summary>
    private SurveyStatus Status(string id, int rounds, Func<int?> played, HashSet<string> completed, Func<bool>? canShow = null)
    {
        var owner = new SceneObject("Status_" + id);
        owner.SetActive(false);
        SurveyStatus status = owner.AddComponent<SurveyStatus>();
        status.m_surveyId = id;
        status.m_surveyShowRequirements.m_roundsPlayed = rounds;
        status.IsUserInitialized = static () => true;
        status.HasCompletedSurvey = completed.Contains;
        status.RoundsPlayed = played;
        status.CanShowSurvey = canShow ?? (static () => true);
        owner.SetActive(true);
        Host.Step(3);
        return status;
    }

    /// <summary>
    /// The requirement is three rounds: 2 is too few, 3 is just enough, and an unknown count (null)
    /// keeps the entry hidden.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(null, false)]
    public void An_entry_shows_only_after_the_rounds_asked_for(int? played, bool shown)
    {
        SurveyStatus status = Status("FirstRounds", 3, () => played, []);
        Assert.Equal(shown, status.IsShown);
    }

    [Fact]
    public void An_entry_waits_for_the_frontend_and_hides_once_its_survey_is_completed_while_others_stay()
    {
        bool frontend = false;
        var completed = new HashSet<string>(StringComparer.Ordinal);
        SurveyStatus arrival = Status("Arrival", 0, static () => 0, completed, () => frontend);
        SurveyStatus other = Status("Other", 0, static () => 0, completed);
        Assert.False(arrival.IsShown);
        frontend = true;
        // Nothing notifies the entry of the change; it has to notice the new value by itself while
        // frames pass.
        Host.Step(2);
        Assert.True(arrival.IsShown);

        Survey survey = Opened();
        // Replaces the recording delegate so that submitting adds "Arrival" to the set both
        // entries consult. Only the entry with that id finds itself there and hides.
        survey.MarkCompleted = name => completed.Add(name);
        Assert.True(Host.StepUntilComplete(survey.Submit()));
        Host.Step(2);

        Assert.False(arrival.IsShown);
        Assert.True(other.IsShown);
    }

    /// <summary>
    /// Records the header and text of OK dialogs and ignores the wait dialog. The onClosed callback
    /// is not invoked, so code waiting for the dialog to close would not continue.
    /// </summary>
    private sealed class OkDialogs(List<(string Header, string Text)> shown) : IGameUserDialogs
    {
        public void ShowWait(string textSid, bool preLocalized)
        {
        }

        public void HideWait()
        {
        }

        public void ShowOk(string header, bool preLocalizedHeader, string text, bool preLocalizedText, Action? onClosed = null) => shown.Add((header, text));
    }
}
