/*
 * Groups one player's answers to one survey; Answers is null until set, so it needs a list before
 * adding.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

public class SubmitSurveyResponsesModel
{
    public string? SurveyName;
    public string? PlayerId;
    public List<SurveyAnswerModel>? Answers;
}
