using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The HUD's one important message at a time: producers create a message of a priority and fill it; every few
/// frames the first waiting one is shown in its layout while nothing else is (and nothing holds the messages' place,
/// <see cref="IsHeld"/>). While the local player cannot see
/// messages (dead, a screen open, the round ending) the shown and the waiting ones are dropped. A message naming no
/// layout is logged and dropped.
/// </summary>
internal sealed class ImportantMessageOnScreenUI : Component
{
    private static ImportantMessageOnScreenUI? s_instance;
    private static readonly Stack<ImportantMessageOnScreen> s_pool = new();

    public int m_initialQueueCapacity = 10;
    public int m_updateIntervall = 5;
    public ImportantMessageOnScreenLayout[] m_layouts = [];
    public Color m_neutralTextColor = Color.White;
    public Color m_friendlyTextColor = Color.White;
    public Color m_enemyTextColor = Color.White;
    public Color m_neutralLineColor = Color.White;
    public Color m_friendlyLineColor = Color.White;
    public Color m_enemyLineColor = Color.White;

    [NonSerialized] private ImportantMessageOnScreenQueue? m_queue;
    [NonSerialized] private ImportantMessageOnScreen? m_activeMessage;
    [NonSerialized] private FrameInterval m_updateFrames;
    [NonSerialized] private UIScreenManager? m_screenManager;
    [NonSerialized] private int m_framesToScreenLookup;

    public static ImportantMessageOnScreenUI? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    public ImportantMessageOnScreenQueue Queue => m_queue ??= new ImportantMessageOnScreenQueue(m_initialQueueCapacity);

    public ImportantMessageOnScreen? ActiveMessage => m_activeMessage;

    public Color NeutralLineColor => m_neutralLineColor;

    public Color FriendlyLineColor => m_friendlyLineColor;

    public Color EnemyLineColor => m_enemyLineColor;

    public string NeutralTextColorHex => MPStringUtilities.ColorHex(m_neutralTextColor);

    public string FriendlyTextColorHex => MPStringUtilities.ColorHex(m_friendlyTextColor);

    public string EnemyTextColorHex => MPStringUtilities.ColorHex(m_enemyTextColor);

    /// <summary>The round is about to end or has ended: messages are dropped.</summary>
    public bool RoundEnding { get; set; }

    /// <summary>
    /// Another presentation holds the messages' place (the first-spawn countdown with the mode's goal): waiting
    /// messages stay queued, in order, and show once it is over.
    /// </summary>
    public bool IsHeld { get; set; }

    /// <summary>
    /// A new message of <paramref name="priority"/>, already queued, or none while no message UI exists (a producer
    /// that runs before the HUD does skips its message).
    /// </summary>
    public static ImportantMessageOnScreen? TryCreateMessage(int priority) => Instance?.CreateMessage(priority);

    public ImportantMessageOnScreen CreateMessage(int priority)
    {
        ImportantMessageOnScreen msg = s_pool.Count > 0 ? s_pool.Pop() : new ImportantMessageOnScreen();
        msg.priority = priority;
        Queue.Enqueue(msg);
        return msg;
    }

    public ImportantMessageOnScreenLayout GetLayout(int index) => m_layouts[index];

    public bool CanDequeuMessage() => m_activeMessage == null;

    public void UnbindActiveMessage() => ReleaseActiveMessage();

    protected override void OnEnable()
    {
        s_instance = this;
        m_updateFrames.Restart();
    }

    protected override void OnDisable()
    {
        ReleaseActiveMessage();
        ReleaseAllMessagesFromQueue();
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!m_updateFrames.Tick(m_updateIntervall))
        {
            return;
        }
        UpdateQueue();
    }

    /// <summary>Drops everything while messages cannot be seen; otherwise shows the next one when nothing is shown or holds the place.</summary>
    public void UpdateQueue()
    {
        if (GameContext.LocalPlayer is not { IsDead: false } || IsAnyScreenActive() || RoundEnding)
        {
            ReleaseActiveMessage();
            ReleaseAllMessagesFromQueue();
            return;
        }
        while (!IsHeld && m_activeMessage == null && Queue.Dequeue() is { } next)
        {
            BindMessage(next);
        }
    }

    // A scene without a screen manager would search for one on every look; look again only now and then.
    private bool IsAnyScreenActive()
    {
        if (m_screenManager == null || !EngineObject.Exists(m_screenManager))
        {
            m_screenManager = null;
            if (--m_framesToScreenLookup > 0)
            {
                return false;
            }
            m_framesToScreenLookup = 60;
            m_screenManager = UIScreenManager.Current;
        }
        return m_screenManager?.IsAnyScreenActive ?? false;
    }

    private void BindMessage(ImportantMessageOnScreen msg)
    {
        if ((uint)msg.layoutIndex >= (uint)m_layouts.Length || m_layouts[msg.layoutIndex] is not { } layout || !EngineObject.Exists(layout))
        {
            DebugLogger.LogError("Important message dropped: no layout " + msg.layoutIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            s_pool.Push(msg);
            return;
        }
        m_activeMessage = msg;
        if (layout.TopText is { } top)
        {
            if (msg.showTopText)
            {
                top.SetText(msg.topText);
            }
            top.SceneObject.SetActive(msg.showTopText);
        }
        if (layout.BottomText is { } bottom)
        {
            if (msg.showBottomText)
            {
                bottom.SetText(msg.bottomText);
            }
            bottom.SceneObject.SetActive(msg.showBottomText);
        }
        if (layout.Line is { } line)
        {
            line.SceneObject.SetActive(msg.showLine);
            line.Color = msg.lineColor;
        }
        if (layout.Icon is { } icon)
        {
            icon.Sprite = msg.icon;
            icon.SceneObject.SetActive(msg.icon != null);
        }
        layout.SceneObject.SetActive(true);
        msg.audio?.PlayOneShotUI();
    }

    private void ReleaseActiveMessage()
    {
        if (m_activeMessage is not { } msg)
        {
            return;
        }
        int index = msg.layoutIndex;
        s_pool.Push(msg);
        m_activeMessage = null;
        if ((uint)index < (uint)m_layouts.Length && m_layouts[index] is { } layout && EngineObject.Exists(layout))
        {
            layout.SceneObject.SetActive(false);
        }
    }

    private void ReleaseAllMessagesFromQueue()
    {
        while (Queue.Dequeue() is { } msg)
        {
            s_pool.Push(msg);
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_instance = null;
        s_pool.Clear();
    }
}
