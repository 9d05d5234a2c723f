using Tavro.Engine;

namespace tavro;

/// <summary>The start screen, found by other screens to play the survey-reward presentation on it.</summary>
internal sealed class StartScreen : ViewModelComponent
{
    public static StartScreen? Instance { get; private set; }

    /// <summary>Presents a survey's reward; its reactions are the screen's (the awarded ids are not shown).</summary>
    public EngineEvent m_showSurveyReward = new();

    public void ShowSurveyReward(IReadOnlyList<string> awardsItemIds)
    {
        _ = awardsItemIds;
        m_showSurveyReward.Invoke();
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
