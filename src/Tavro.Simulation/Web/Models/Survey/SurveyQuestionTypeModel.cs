#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

/// <summary>How a question is answered: a number in a range, a choice, yes or no, or free text.</summary>
public class SurveyQuestionTypeModel
{
    public string? Id;
    public int RangeMin = 1;
    public int RangeMax = 5;
    public List<string> AnswerSelections = [];
    public bool IsMultipleOptionsAnswer;
    public bool IsRange = true;
    public bool TrueFalse;
    public bool AllowFreeText;
}
