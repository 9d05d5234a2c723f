namespace tavro;

/// <summary>The start screen, found by other screens to play the survey-reward presentation on it.</summary>
public sealed class StartScreen : ViewModelComponent
{
    public static StartScreen? Instance { get; private set; }

    /// <summary>Raised to present a survey's reward (the awarded ids are not shown).</summary>
    public event EventHandler OnShowSurveyReward = static (_, _) => { };

    public void ShowSurveyReward(IReadOnlyList<string> awardsItemIds)
    {
        _ = awardsItemIds;
        OnShowSurveyReward(this, EventArgs.Empty);
    }

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
