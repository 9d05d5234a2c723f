using Tavro.Engine;

namespace tavro;

/// <summary>
/// Holds the one open tooltip of the game and closes it at the next touch that begins. A touch that closes a
/// tooltip keeps the click that follows it within 0.2 s from opening the same tooltip again.
/// </summary>
internal sealed class UITooltipManager : Tavro.Engine.Component
{
    private const float c_reopenGuardSeconds = 0.2f;

    private static UITooltipManager? s_instance;

    [NonSerialized] private string? m_activeTooltipId;
    [NonSerialized] private CancellationTokenSource? m_watch;

    public static UITooltipManager? Instance => s_instance;

    /// <summary>Raised when the open tooltip changes (field-like: subscription is a compare-and-exchange loop).</summary>
    public static event EventHandler? OnTooltipChanged;

    public float LastTimeActivated { get; set; } = float.NegativeInfinity;

    public string? LastActivatedTooltip { get; set; }

    public string? ActiveTooltipId
    {
        get => m_activeTooltipId;
        set
        {
            if (string.Equals(m_activeTooltipId, value, StringComparison.Ordinal))
            {
                return;
            }

            TaskUtil.KillTokenSource(ref m_watch);
            m_activeTooltipId = value;
            OnTooltipChanged?.Invoke(this, EventArgs.Empty);
            if (!string.IsNullOrEmpty(value))
            {
                LastActivatedTooltip = value;
                CancellationToken token = TaskUtil.RefreshToken(ref m_watch);
                CheckForButtonPress(token).FireAndForget(this);
            }
        }
    }

    public void ActivateTooltip(string id)
    {
        if (CanActivateTooltip(id))
        {
            ActiveTooltipId = id;
        }
    }

    public void DeactivateTooltip() => ActiveTooltipId = null;

    public bool CanActivateTooltip(string id) =>
        !string.Equals(id, LastActivatedTooltip, StringComparison.Ordinal)
        || EngineTime.RealtimeSinceStartup - LastTimeActivated > c_reopenGuardSeconds;

    /// <summary>True when a touch exists and the first one has just begun.</summary>
    public static bool IsButtonPressed() => Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_instance = null;
        OnTooltipChanged = null;
    }

    protected override void OnEnable() => s_instance = this;

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_watch);
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    private async Task CheckForButtonPress(CancellationToken token)
    {
        try
        {
            // A touch in the frame that opened the tooltip is not the one that closes it.
            await FrameTasks.NextFrame(token);
            while (!IsButtonPressed())
            {
                await FrameTasks.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }

        ActiveTooltipId = null;
        LastTimeActivated = EngineTime.RealtimeSinceStartup;
    }
}
