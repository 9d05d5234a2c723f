using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The start screen's survey entry: a banner under the zone map offering the first survey the player may take
/// now (each survey's <see cref="SurveyStatus"/> decides), opening the survey screen. Hidden while no survey is
/// offered. Element names: "SurveyEntry", "SurveyEntryButton".
/// </summary>
internal sealed class SurveyEntryView
{
    /// <summary>The surveys offered here, in order, with the rounds a player must have played first.</summary>
    public static readonly (string SurveyId, int RoundsPlayed)[] s_surveys = [("Arrival", 0), ("FirstRounds", 3)];

    private readonly RectTransform m_banner;
    private readonly SurveyView m_screen;
    private readonly List<SurveyStatus> m_statuses = [];

    public SurveyEntryView(RectTransform view, SurveyView screen)
    {
        ArgumentNullException.ThrowIfNull(view);
        m_screen = screen ?? throw new ArgumentNullException(nameof(screen));
        m_banner = Ui.Rect(view.Transform, "SurveyEntry", new Vector2(0f, 0f), new Vector2(0f, 6f), new Vector2(FrontendHome.c_mapWidth, 72f));
        Ui.Panel(m_banner, UiPalette.Panel);
        Ui.Label(Ui.Rect(m_banner.Transform, "SurveyEntryText", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(560f, 60f)), UiText.Localize(LocalizationSids.SID_SURVEY_ENTRY_TEXT), 18f);
        Ui.Button(m_banner.Transform, "SurveyEntryButton", UiText.Localize(LocalizationSids.SID_SURVEY_ENTRY_BUTTON), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(240f, 50f), Open, UiPalette.Accent, 19f);
        foreach ((string id, int rounds) in s_surveys)
        {
            var holder = new SceneObject("SurveyStatus_" + id);
            holder.Transform.SetParent(view.Transform, keepWorldPlacement: false);
            holder.SetActive(false);
            SurveyStatus status = holder.AddComponent<SurveyStatus>();
            status.m_surveyId = id;
            status.m_surveyShowRequirements.m_roundsPlayed = rounds;
            status.OnShowSurvey += Refresh;
            status.OnHideSurvey += Refresh;
            m_statuses.Add(status);
            holder.SetActive(true);
        }

        Refresh();
    }

    /// <summary>The survey the banner offers now, or null.</summary>
    public string? Offered => m_statuses.Find(static s => s.IsShown)?.m_surveyId;

    private void Refresh() => m_banner.SceneObject.SetActive(Offered is not null);

    private void Open()
    {
        if (Offered is { } id)
        {
            m_screen.Open(id);
        }
    }
}
