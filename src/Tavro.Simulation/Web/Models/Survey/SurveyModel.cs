#pragma warning disable CA1051 // records shared with the online service keep public fields
using Newtonsoft.Json;

namespace tavro.Web.Models.Survey;

/// <summary>One survey with its questions in order.</summary>
public class SurveyModel
{
    public string? Id;
    public string? Name;
    public string? AdditionalInfo;
    public bool AllowGoingBack;
    public bool ShowProgress = true;
    public SurveyCompletionActionModel? CompletionAction;

    /// <summary>A count the client may fill; it never travels.</summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public int NumberOfQuestions;

    public List<SurveyQuestionModel> Questions = [];
}
