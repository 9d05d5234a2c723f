using Tavro.Engine;

namespace tavro;

/// <summary>
/// The "next reward" widget's values: the player's experience, the step to the next unclaimed reward ("Min" its
/// previous threshold, "Max" its own) and the progress along it, and whether the next reward can be claimed. With every
/// reward claimed the whole road is the step, full, and nothing can be claimed. Follows the road's experience and claims.
/// </summary>
public sealed class VornRoadProgress : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_progressProp = new("Progress");
    private static readonly PropertyChangedArgs s_minProp = new("Min");
    private static readonly PropertyChangedArgs s_maxProp = new("Max");
    private static readonly PropertyChangedArgs s_xpProp = new("XP");
    private static readonly PropertyChangedArgs s_isNextRewardEnabledProp = new("IsNextRewardEnabled");

    [NonSerialized] private VornRoadController? m_vornRoadController;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private float m_progress;
    [NonSerialized] private float m_min;
    [NonSerialized] private float m_max;
    [NonSerialized] private float m_xp;
    [NonSerialized] private bool m_isNextRewardEnabled;

    public float Progress
    {
        get => m_progress;
        set => SetProperty(ref m_progress, value, s_progressProp);
    }

    public float Min
    {
        get => m_min;
        set => SetProperty(ref m_min, value, s_minProp);
    }

    public float Max
    {
        get => m_max;
        set => SetProperty(ref m_max, value, s_maxProp);
    }

    public float XP
    {
        get => m_xp;
        set => SetProperty(ref m_xp, value, s_xpProp);
    }

    public bool IsNextRewardEnabled
    {
        get => m_isNextRewardEnabled;
        set => SetProperty(ref m_isNextRewardEnabled, value, s_isNextRewardEnabledProp);
    }

    public VornRoadController? Controller => m_vornRoadController;

    /// <summary>Follows <paramref name="controller"/>'s experience and claims, and takes its values now.</summary>
    public void Bind(VornRoadController? controller)
    {
        Unbind();
        m_vornRoadController = controller;
        if (controller is null)
        {
            return;
        }

        controller.OnXPChanged += OnXPChanged;
        controller.OnRewardClaimed += OnRewardClaimed;
        UpdateVornRoadProgress();
    }

    public void UpdateVornRoadProgress()
    {
        if (m_vornRoadController is not { } road)
        {
            return;
        }

        XP = road.XP;
        if (road.NextReward is { } next)
        {
            Min = next.PreviousXPNeeded;
            Max = next.m_xpNeeded;
            Progress = VornRoadReward.ProgressBetween(road.XP, next.PreviousXPNeeded, next.m_xpNeeded);
            IsNextRewardEnabled = Progress >= 1f;
        }
        else
        {
            (int min, int max) = VornRoadXPBar.MarkerBounds(road);
            Min = min;
            Max = max;
            Progress = 1f;
            IsNextRewardEnabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (m_vornRoadController is not null)
        {
            return;
        }

        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        BindWhenSignedInAsync(token).FireAndForget(this);
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        Unbind();
        m_vornRoadController = null;
    }

    // The signed-in player's road, once the player is ready.
    private async Task BindWhenSignedInAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, token);
            Bind(GameClient.Instance?.User?.VornRoadController);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Unbind()
    {
        if (m_vornRoadController is { } controller)
        {
            controller.OnXPChanged -= OnXPChanged;
            controller.OnRewardClaimed -= OnRewardClaimed;
        }
    }

    private void OnXPChanged(object? sender, XPChangedEventArgs e) => UpdateVornRoadProgress();

    private void OnRewardClaimed(object? sender, EventArgs e) => UpdateVornRoadProgress();
}
