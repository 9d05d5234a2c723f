#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

/// <summary>What completing a survey does, in the service's own vocabulary.</summary>
public class SurveyCompletionActionModel
{
    public string? Id;
    public string? Action;
    public string? Value;
    public string? Description;
}
