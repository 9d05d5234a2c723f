using System.Globalization;
using tavro.Web.Models.Survey;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A survey of the game's online service: loaded by name, shown as an opening page, one page per question in the
/// service's order and a closing page with the submit button, and submitted once. Only when the service accepts the
/// answers is the survey marked completed, announced, and its reward boxes added to the player's unopened ones; a
/// refusal keeps the player on the page with the "ok" dialog, free to try again.
/// </summary>
public sealed class Survey : ViewModelComponent
{
    public const string c_submitErrorSid = "SID_SURVEY_SUBMIT_ERROR";

    private static readonly PropertyChangedArgs s_pageChanged = new(nameof(CurrentPage));
    private static readonly PropertyChangedArgs s_buttonsChanged = new(nameof(IsNextShown));
    private static readonly PropertyChangedArgs s_stateChanged = new(nameof(IsLoaded));

    /// <summary>The survey's name at the online service.</summary>
    public string m_surveyId = string.Empty;

    [NonSerialized] private readonly List<SurveyPage> m_pages = [];
    [NonSerialized] private SurveyPage? m_currentPage;
    [NonSerialized] private bool m_currentPageAnswered;
    [NonSerialized] private bool m_firstTimeReachingLastPage = true;
    [NonSerialized] private bool m_isSubmitting;

    static Survey() => ResetStatics();

    /// <summary>Raised when the player submits any survey and the service accepts it; never without a handler.</summary>
    public static event EventHandler<SurveyCompletedEventArgs> OnSurveyCompleted = static (_, _) => { };

    /// <summary>Raised after the service accepted this survey's answers.</summary>
    public event Action OnCompleted = static () => { };

    /// <summary>Raised the first time the last page shows.</summary>
    public event Action OnLastPageReached = static () => { };

    public string SurveyId => m_surveyId;

    public IReadOnlyList<SurveyPage> Pages => m_pages;

    public SurveyPage? CurrentPage => m_currentPage;

    /// <summary>The loaded definition; none before the load or after a failed one.</summary>
    public LoadPlayerSurveyResponse? SurveyData { get; private set; }

    public bool IsLoaded => SurveyData is not null;

    public bool IsPreviousShown { get; private set; }

    public bool IsNextShown { get; private set; }

    public bool IsSubmitShown { get; private set; }

    public bool IsSubmitting => m_isSubmitting;

    /// <summary>The reward boxes of the accepted submission.</summary>
    public IReadOnlyList<string> Awarded { get; private set; } = [];

    /// <summary>Loads a survey by name; by default the game client's online service for the signed-in player.</summary>
    public Func<string, Task<LoadPlayerSurveyResponse?>> Load { get; set; } = static name =>
        GameClient.Instance is { PlayerWebApi: { } api, User: { } user } ? api.LoadPlayerSurveyByNameAsync(user, name) : Task.FromResult<LoadPlayerSurveyResponse?>(null);

    /// <summary>Sends the answers; by default the game client's online service.</summary>
    public Func<string, SubmitSurveyResponsesModel, Task<SubmitSurveyResponse?>> Complete { get; set; } = static (name, model) =>
        GameClient.Instance is { PlayerWebApi: { } api, User: { } user } ? api.CompletePlayerSurveyAsync(user, name, model) : Task.FromResult<SubmitSurveyResponse?>(new SubmitSurveyResponse { Success = false });

    /// <summary>The signed-in player's backend id; by default the game client's player.</summary>
    public Func<string?> PlayerId { get; set; } = static () => GameClient.Instance?.User?.PlayFabId;

    /// <summary>Marks a survey completed for the signed-in player.</summary>
    public Action<string> MarkCompleted { get; set; } = static name => GameClient.Instance?.User?.CompletedSurvey(name);

    /// <summary>Adds reward boxes to the signed-in player's unopened ones.</summary>
    public Action<IReadOnlyList<string>> AddRewardBoxes { get; set; } = static ids => GameClient.Instance?.User?.Progression.AddRewardBoxes(ids);

    public IGameUserDialogs Dialogs { get; set; } = ScreenManagerDialogs.s_instance;

    /// <summary>Loads <paramref name="surveyId"/> and builds its pages: an opening page, one per question, a closing page.</summary>
    public async Task OpenAsync(string surveyId)
    {
        if (string.IsNullOrEmpty(surveyId))
        {
            throw new ArgumentNullException(nameof(surveyId));
        }

        m_surveyId = surveyId;
        SurveyData = null;
        m_pages.Clear();
        m_currentPage = null;
        m_firstTimeReachingLastPage = true;
        Awarded = [];
        OnPropertyChanged(s_stateChanged);
        LoadPlayerSurveyResponse? data = await Load(surveyId);
        if (data?.Survey is not { } survey)
        {
            DebugLogger.LogError("Failed to load survey data from server");
            return;
        }

        SurveyData = data;
        m_pages.Add(new SurveyPage("opening") { Survey = this });
        foreach (SurveyQuestionModel question in survey.Questions)
        {
            m_pages.Add(new SurveyPage("question-" + (question.Id ?? m_pages.Count.ToString(CultureInfo.InvariantCulture)), question) { Survey = this });
        }

        m_pages.Add(new SurveyPage("closing") { Survey = this });
        OnPropertyChanged(s_stateChanged);
        ActivatePage(m_pages[0]);
    }

    public void NextPage()
    {
        if (m_currentPage is not null && !IsCurrentLastPage())
        {
            ActivatePage(m_pages[GetPageIndex(m_currentPage) + 1]);
        }
    }

    public void PreviousPage()
    {
        if (m_currentPage is not null && !IsCurrentFirstPage())
        {
            ActivatePage(m_pages[GetPageIndex(m_currentPage) - 1]);
        }
    }

    public void OnCurrentPageAnswered(bool answered)
    {
        m_currentPageAnswered = answered;
        UpdateButtonStates();
    }

    public bool IsCurrentFirstPage() => m_currentPage is not null && GetPageIndex(m_currentPage) == 0;

    public bool IsCurrentLastPage() => m_currentPage is not null && GetPageIndex(m_currentPage) == m_pages.Count - 1;

    public int GetPageIndex(SurveyPage page)
    {
        int index = m_pages.IndexOf(page);
        return index >= 0 ? index : throw new ArgumentException("SurveyPage does not exist: " + page?.SurveyPageId, nameof(page));
    }

    public void ActivatePage(SurveyPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        m_currentPage = page;
        m_currentPageAnswered = page.HasAnswer;
        OnPropertyChanged(s_pageChanged);
        UpdateButtonStates();
    }

    public void UpdateButtonStates()
    {
        if (m_currentPage is null)
        {
            return;
        }

        int index = GetPageIndex(m_currentPage);
        bool last = index == m_pages.Count - 1;
        IsPreviousShown = false;
        // A question the service lets the player skip needs no answer to go on.
        IsNextShown = last ? index == 0 : index == 0 || m_currentPageAnswered || m_currentPage.Question is { AllowSkippingAnswer: true };
        IsSubmitShown = last;
        OnPropertyChanged(s_buttonsChanged);
        if (last && m_firstTimeReachingLastPage)
        {
            m_firstTimeReachingLastPage = false;
            OnLastPageReached();
        }
    }

    /// <summary>
    /// Sends the answers of the question pages. On the service's acceptance: the survey is marked completed,
    /// announced, its reward boxes are added and the start screen presents them. Otherwise the "ok" dialog tells the
    /// player and nothing is marked. A second submit while one runs does nothing.
    /// </summary>
    public async Task Submit()
    {
        if (m_isSubmitting)
        {
            return;
        }

        m_isSubmitting = true;
        OnPropertyChanged(s_buttonsChanged);
        try
        {
            var answers = new (string Answer, string Comment)[Math.Max(0, m_pages.Count - 2)];
            for (int i = 1; i < m_pages.Count - 1; i++)
            {
                answers[i - 1] = (m_pages[i].Answer, m_pages[i].Comment);
            }

            SubmitSurveyResponse response = await SaveSurvey(answers);
            if (!response.Success)
            {
                DebugLogger.LogWarning("The survey " + m_surveyId + " was not accepted");
                Dialogs.ShowOk(LocalizationSids.SID_ERROR, false, c_submitErrorSid, false);
                return;
            }

            MarkCompleted(m_surveyId);
            Awarded = response.AwardsItemIds ?? [];
            OnSurveyCompleted(this, new SurveyCompletedEventArgs(m_surveyId));
            if (Awarded.Count > 0)
            {
                AddRewardBoxes(Awarded);
            }

            OnCompleted();
            StartScreen.Instance?.ShowSurveyReward(Awarded);
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
            Dialogs.ShowOk(LocalizationSids.SID_ERROR, false, c_submitErrorSid, false);
        }
        finally
        {
            m_isSubmitting = false;
            OnPropertyChanged(s_buttonsChanged);
        }
    }

    /// <summary>
    /// The answers as the service takes them: one per answered question, in order, a range question's answer as a
    /// number (not a number: 0 and no text). No answers, or no loaded survey, sends nothing and gives
    /// <c>Success</c> false; a count that differs from the questions fails.
    /// </summary>
    public async Task<SubmitSurveyResponse> SaveSurvey((string Answer, string Comment)[]? answersData)
    {
        if (answersData is not { Length: > 0 } || SurveyData?.Survey is not { } survey)
        {
            return new SubmitSurveyResponse { Success = false };
        }

        if (answersData.Length != survey.Questions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(answersData), string.Format(CultureInfo.InvariantCulture, "answersData.Length {0} does not equal m_surveyData.Survey.Questions.Count {1}", answersData.Length, survey.Questions.Count));
        }

        var model = new SubmitSurveyResponsesModel { PlayerId = PlayerId(), SurveyName = m_surveyId, Answers = [] };
        for (int i = 0; i < answersData.Length; i++)
        {
            (string answer, string comment) = answersData[i];
            if (string.IsNullOrEmpty(answer))
            {
                // A skipped question is left out: the service checks that the required ones are there.
                continue;
            }

            SurveyQuestionModel question = survey.Questions[i];
            var entry = new SurveyAnswerModel { SurveyQuestionId = question.Id, OptionalFeedback = string.IsNullOrEmpty(comment) ? null : comment };
            if (question.QuestionType is { IsRange: true })
            {
                entry.RangeAnswer = int.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
            }
            else
            {
                entry.TextAnswer = answer;
            }

            model.Answers!.Add(entry);
        }

        return await Complete(m_surveyId, model) ?? new SubmitSurveyResponse { Success = false };
    }

    [Tavro.Core.StaticReset]
    public static void ResetStatics() => OnSurveyCompleted = static (_, _) => { };

    /// <summary>The survey a completion is about.</summary>
    public sealed class SurveyCompletedEventArgs(string surveyId) : EventArgs
    {
        public string SurveyId { get; } = surveyId;
    }
}
