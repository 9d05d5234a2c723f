using Tavro.Engine;

namespace tavro;

/// <summary>Passes its tutorial objective, while it is the current one, once the player's city level reaches <see cref="m_level"/>.</summary>
internal class WaitForLevelObjective : Component
{
    public MPTutorialObjective? m_objective;
    public int m_level;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    /// <summary>The player's city level; the signed-in player's when not set (none before it is known).</summary>
    public Func<int?>? CityLevel { get; set; }

    /// <summary>The player's progression of a hero by its resource path; the signed-in player's when not set.</summary>
    public Func<string, HeroProgressionModel?>? HeroProgression { get; set; }

    protected HeroProgressionModel? GetHeroProgression(string heroPath) =>
        HeroProgression != null ? HeroProgression(heroPath) : GameClient.Instance?.User?.Progression.GetHeroProgression(heroPath);

    /// <summary>Whether the objective's condition holds now.</summary>
    protected virtual bool IsCompleted() => (CityLevel != null ? CityLevel() : GameClient.Instance?.User?.Progression.CityLevel) is { } level && level >= m_level;

    protected override void OnEnable()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        WaitAsync(token).Forget();
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private async Task WaitAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(() => MPTutorial.HasRecievedTutorialStatus && (CityLevel != null || HeroProgression != null || GameClient.Instance?.User is { IsInitialized: true }), token);
            if (MPTutorial.Objective is not { } current || m_objective == null || current.Index != m_objective.Index)
            {
                return;
            }
            await FrameTasks.WaitUntil(IsCompleted, token);
            MPTutorial.SetNextTutorialStep();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
    }
}
