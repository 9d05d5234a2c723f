namespace tavro;

/// <summary>The catalogue item given for completing one survey.</summary>
[Serializable]
public class SurveyCompletionMapping
{
    public string m_surveyName = "";
    public string m_playFabRewardItemId = "";
}
