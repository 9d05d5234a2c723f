/*
 * Wraps a player's answers for submission; the survey name is set separately here and in Response.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

public class SubmitSurveyRequest
{
    public string? SurveyName;
    public SubmitSurveyResponsesModel? Response;
}
