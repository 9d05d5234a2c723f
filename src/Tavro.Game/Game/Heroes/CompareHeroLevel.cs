using Tavro.Engine;

namespace tavro;

/// <summary>
/// Compares the player's stored level of one hero with a number and fires one of two designer events: once the
/// signed-in player is there, and again whenever that hero's level changes while enabled.
/// </summary>
public class CompareHeroLevel : Tavro.Engine.Component
{
    public enum CompareOperator
    {
        Equal = 0,
        Greater = 1,
        GreaterOrEqual = 2,
        Less = 3,
        LessOrEqual = 4,
    }

    public EngineEvent m_onTrue = new();
    public EngineEvent m_onFalse = new();
    public HeroData? m_hero;
    public int m_levelToCompare = 1;
    public CompareOperator m_compareOperator;

    private CancellationTokenSource? m_cancellationTokenSource;
    private bool m_subscribed;

    /// <summary>Whether <paramref name="heroLevel"/> passes the comparison; an unknown operator never does.</summary>
    public static bool Passes(int heroLevel, CompareOperator compareOperator, int levelToCompare) => compareOperator switch
    {
        CompareOperator.Equal => heroLevel == levelToCompare,
        CompareOperator.Greater => heroLevel > levelToCompare,
        CompareOperator.GreaterOrEqual => heroLevel >= levelToCompare,
        CompareOperator.Less => heroLevel < levelToCompare,
        CompareOperator.LessOrEqual => heroLevel <= levelToCompare,
        _ => false,
    };

    public void Compare(int heroLevel) => (Passes(heroLevel, m_compareOperator, m_levelToCompare) ? m_onTrue : m_onFalse)?.Invoke();

    protected override void OnEnable() => _ = CompareWhenSignedInAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_subscribed)
        {
            Hero.OnHeroDataLevelChanged -= OnHeroDataLevelChanged;
            m_subscribed = false;
        }
    }

    private async Task CompareWhenSignedInAsync(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, cancellationToken);
            int level = m_hero is null ? 0 : GameClient.Instance?.User?.Progression.GetHeroProgression(m_hero.m_resourcePath)?.HeroLevel ?? 0;
            Compare(level);
            if (!m_subscribed)
            {
                Hero.OnHeroDataLevelChanged += OnHeroDataLevelChanged;
                m_subscribed = true;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            // A failure of this routine would otherwise go unobserved.
            DebugLogger.LogException(exception);
        }
    }

    private void OnHeroDataLevelChanged(object? sender, Hero.HeroDataLevelChangedArgs e)
    {
        if (ReferenceEquals(e.Data, m_hero))
        {
            Compare(e.Level);
        }
    }
}
