using Tavro.Engine;

namespace tavro;

/// <summary>
/// Decides whether a survey's entry point shows: never once the player completed the survey, only after
/// <see cref="SurveryShowRequirements.m_roundsPlayed"/> rounds and only while the frontend is the current game state. Evaluated when
/// enabled (once the player is initialized) and again whenever any survey is completed.
/// </summary>
internal sealed class SurveyStatus : Tavro.Engine.Component
{
    /// <summary>The survey's name at the online service.</summary>
    public string m_surveyId = string.Empty;

    /// <summary>What the player must have done before the survey is offered.</summary>
    public SurveryShowRequirements m_surveyShowRequirements = new();

    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private bool m_subscribed;

    /// <summary>Shows the entry point.</summary>
    public event Action OnShowSurvey = static () => { };

    /// <summary>Hides the entry point.</summary>
    public event Action OnHideSurvey = static () => { };

    /// <summary>Whether the signed-in player is initialized; by default the game client's player.</summary>
    public Func<bool> IsUserInitialized { get; set; } = static () => GameClient.Instance?.User is { IsInitialized: true };

    /// <summary>Whether the signed-in player completed a survey.</summary>
    public Func<string, bool> HasCompletedSurvey { get; set; } = static name => GameClient.Instance?.User?.HasCompletedSurvey(name) ?? false;

    /// <summary>The rounds the signed-in player has played, or null without statistics.</summary>
    public Func<int?> RoundsPlayed { get; set; } = static () => GameClient.Instance?.User?.Stats?.TotalRoundsPlayed;

    /// <summary>Whether the screen may offer a survey now; by default while the frontend is the current game state.</summary>
    public Func<bool> CanShowSurvey { get; set; } = static () => GameClient.Instance?.StateMachine.State == GameStateMachine.GameStateType.Velmar_Frontend;

    /// <summary>Whether the entry point is shown now.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The player's statistics are there and count at least the rounds asked for.</summary>
    public bool IsRequirementsMet() => m_surveyShowRequirements.IsRequirementsMet(RoundsPlayed());

    protected override void OnEnable()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        WaitForUserInitializedAsync(token).Forget(this);
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
    }

    private async Task WaitForUserInitializedAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(IsUserInitialized, token);
            await UpdateSurveyStatusAsync(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private async Task UpdateSurveyStatusAsync(CancellationToken token)
    {
        if (HasCompletedSurvey(m_surveyId))
        {
            Unsubscribe();
            Hide();
            return;
        }

        Unsubscribe();
        Survey.OnSurveyCompleted += OnAnySurveyCompleted;
        m_subscribed = true;
        if (!IsRequirementsMet())
        {
            Hide();
            return;
        }

        await FrameTasks.WaitUntil(CanShowSurvey, token);
        IsShown = true;
        OnShowSurvey();
    }

    private void OnAnySurveyCompleted(object? sender, Survey.SurveyCompletedEventArgs e)
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        RunAsync(token).Forget(this);
    }

    private async Task RunAsync(CancellationToken token)
    {
        try
        {
            await UpdateSurveyStatusAsync(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private void Hide()
    {
        IsShown = false;
        OnHideSurvey();
    }

    private void Unsubscribe()
    {
        if (m_subscribed)
        {
            Survey.OnSurveyCompleted -= OnAnySurveyCompleted;
            m_subscribed = false;
        }
    }

    /// <summary>The conditions a survey's entry point waits for.</summary>
    [Serializable]
    public sealed class SurveryShowRequirements
    {
        /// <summary>The rounds the player must have played.</summary>
        public int m_roundsPlayed;

        /// <summary>The player's statistics are there (<paramref name="roundsPlayed"/> not null) and count at least <see cref="m_roundsPlayed"/> rounds.</summary>
        public bool IsRequirementsMet(int? roundsPlayed) => roundsPlayed is { } rounds && rounds >= m_roundsPlayed;
    }
}
