/*
 * Asks for one survey by its name, not by its id.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

public class LoadPlayerSurveyRequest
{
    public string? SurveyName;
}
