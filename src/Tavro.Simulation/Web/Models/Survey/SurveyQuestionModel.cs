/*
 * Describes one survey question and how it is answered; skipping is allowed unless switched off,
 * and QuestionType is null until set.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Survey;

public class SurveyQuestionModel
{
    public string? Id;
    public SurveyQuestionTypeModel? QuestionType;
    public string? Title;
    public string? QuestionText;
    public bool AllowSkippingAnswer = true;
}
