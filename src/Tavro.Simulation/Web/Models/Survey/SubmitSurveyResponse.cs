#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

public class SubmitSurveyResponse
{
    public bool Success;

    /// <summary>Catalogue item ids of the rewards granted for the submission.</summary>
    public List<string> AwardsItemIds = [];
}
