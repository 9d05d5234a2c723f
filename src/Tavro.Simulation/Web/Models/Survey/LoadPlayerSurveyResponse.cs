#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

public class LoadPlayerSurveyResponse
{
    public SurveyModel? Survey;

    /// <summary>The player has already submitted this survey.</summary>
    public bool PlayerHasCompletedSurvey;
}
