#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

/// <summary>The answer to one question: a number for a range question, text for every other.</summary>
public class SurveyAnswerModel
{
    public string? SurveyQuestionId;
    public int RangeAnswer;
    public string? TextAnswer;
    public string? OptionalFeedback;
}
