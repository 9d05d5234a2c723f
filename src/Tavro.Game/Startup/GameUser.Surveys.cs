namespace tavro;

public sealed partial class GameUser
{
    /// <summary>Whether the player completed the survey named <paramref name="surveyName"/> (as the sign-in and this device know).</summary>
    public bool HasCompletedSurvey(string surveyName) => CompletedSurveys.Contains(surveyName, StringComparer.Ordinal);

    /// <summary>Adds the survey to the player's completed ones, once.</summary>
    public void CompletedSurvey(string surveyName)
    {
        if (!string.IsNullOrEmpty(surveyName) && !HasCompletedSurvey(surveyName))
        {
            CompletedSurveys.Add(surveyName);
        }
    }
}
