using tavro.Web.Models.Survey;

namespace tavro;

/// <summary>One page of a survey: the opening page, a question's page (with its answer and optional comment) or the closing page.</summary>
public sealed class SurveyPage : ViewModel
{
    private static readonly PropertyChangedArgs s_hasAnswerChanged = new(nameof(HasAnswer));
    private bool m_hasAnswer;

    public SurveyPage(string surveyPageId, SurveyQuestionModel? question = null)
    {
        if (string.IsNullOrEmpty(surveyPageId))
        {
            throw new ArgumentNullException(nameof(surveyPageId), "SurveyPageId can't be null");
        }

        SurveyPageId = surveyPageId;
        Question = question;
    }

    public string SurveyPageId { get; }

    /// <summary>The service's question this page asks; none on the opening and closing pages.</summary>
    public SurveyQuestionModel? Question { get; }

    /// <summary>The survey the page belongs to, set by the survey.</summary>
    public Survey? Survey { get; set; }

    public string Answer { get; private set; } = string.Empty;

    public string Comment { get; private set; } = string.Empty;

    /// <summary>A change tells the survey, which shows or hides its next button.</summary>
    public bool HasAnswer
    {
        get => m_hasAnswer;
        set
        {
            if (value == m_hasAnswer)
            {
                return;
            }

            m_hasAnswer = value;
            OnPropertyChanged(s_hasAnswerChanged);
            Survey owner = Survey ?? throw new InvalidOperationException("Survey");
            owner.OnCurrentPageAnswered(value);
        }
    }

    public void SetAnswer(string? value)
    {
        Answer = value ?? string.Empty;
        OnPropertyChanged(nameof(Answer));
        HasAnswer = Answer.Length > 0;
    }

    public void SetComment(string? value) => Comment = value ?? string.Empty;
}
