/*
 * Watches the screen and publishes its safe area. OnEnable starts Poll, which calls CheckSafeArea
 * at once and again after each wait. CheckSafeArea compares the reading with the stored one, saves
 * a changed one and raises the static event that SafeArea components subscribe to. OnDisable ends
 * the loop through its token source.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Polls the screen every 60 frames and tells safe-area receivers when the safe area or size changed.</summary>
internal sealed class SafeAreaListener : Tavro.Engine.Component
{
    private static SafeAreaListener? s_instance;

    /// <summary>
    /// One instance is refilled for each event, so handlers must copy what they want to keep.
    /// </summary>
    [NonSerialized] private readonly SafeAreaChangedEventArgs m_eventArgs = new();
    [NonSerialized] private Rect m_safeArea;
    [NonSerialized] private int m_screenWidth;
    [NonSerialized] private int m_screenHeight;
    [NonSerialized] private int m_cutoutCount;
    [NonSerialized] private Rect[] m_cutouts = [];
    [NonSerialized] private ScreenOrientation m_screenOrientation = ScreenOrientation.Portrait;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    /// <summary>
    /// Starts with an empty handler, so it can be raised without a null check when nobody has
    /// subscribed.
    /// </summary>
    public static event EventHandler<SafeAreaChangedEventArgs> OnSafeAreaChanged = static (_, _) => { };

    public static SafeAreaListener? Instance => s_instance;

    /// <summary>The screen's orientation at the last reading that changed something.</summary>
    public ScreenOrientation ScreenOrientation => m_screenOrientation;

    /// <summary>The display cutouts of the last reading that changed something.</summary>
    public ReadOnlySpan<Rect> Cutouts => m_cutouts.AsSpan(0, m_cutoutCount);

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_instance = null;
        // Drops the subscribers; a component must subscribe again to hear further changes.
        OnSafeAreaChanged = static (_, _) => { };
    }

    /// <summary>One reading of the screen; raises the event when anything differs from the last one.</summary>
    public void CheckSafeArea()
    {
        int width = Screen.Width;
        int height = Screen.Height;
        Rect area = Screen.SafeArea;
        ReadOnlySpan<Rect> cutouts = Screen.Cutouts;
        ScreenOrientation orientation = Screen.Orientation;
        // Such readings leave the stored state untouched. NaN never equals itself, so it would
        // otherwise count as a change on each poll.
        if (width <= 0 || height <= 0 || float.IsNaN(area.X) || float.IsNaN(area.Y) || float.IsNaN(area.Width) || float.IsNaN(area.Height))
        {
            return;
        }

        // The stored width starts at 0 and accepted widths are positive, so the first accepted
        // reading does raise the event.
        if (area.X == m_safeArea.X && area.Y == m_safeArea.Y && area.Width == m_safeArea.Width && area.Height == m_safeArea.Height
            && width == m_screenWidth && height == m_screenHeight && cutouts.Length == m_cutoutCount && orientation == m_screenOrientation)
        {
            return;
        }

        // State is stored before the event is raised, so handlers that read Cutouts or
        // ScreenOrientation get this reading's values.
        m_cutoutCount = cutouts.Length;
        if (m_cutouts.Length != cutouts.Length)
        {
            m_cutouts = new Rect[cutouts.Length];
        }

        cutouts.CopyTo(m_cutouts);
        m_screenOrientation = orientation;

        m_safeArea = area;
        m_screenWidth = width;
        m_screenHeight = height;
        m_eventArgs.SafeArea = area;
        m_eventArgs.ScreenWidth = width;
        m_eventArgs.ScreenHeight = height;
        OnSafeAreaChanged(this, m_eventArgs);
    }

    protected override void OnEnable()
    {
        s_instance = this;
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        Poll(token).FireAndForget(this);
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private async Task Poll(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                CheckSafeArea();
                // Cancelling during this wait surfaces as the exception caught below, which is the
                // normal end of the loop.
                await FrameTasks.Frames(60, token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
