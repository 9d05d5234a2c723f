/*
 * Holds one answer to a question with the survey and player it belongs to. RangeAnswer is not
 * nullable, so a row without a number holds 0.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

/// <summary>One stored answer row of the service.</summary>
public class SurveyResponseModel
{
    public string? Id;
    public string? SurveyId;
    public string? PlayerId;
    public string? SurveyQuestionId;
    public int RangeAnswer;
    public string? TextAnswer;
    public string? OptionalFeedback;
}
